/*
 * Checks the arena camera in a full fight started through FightTestGame with a harmless enemy. One
 * test compares the camera's clear colour with the world's fog colour. The other moves the fighter
 * by joystick and recomputes, from the current fighter and enemy positions, where the camera has
 * to stand and look. It does so at three moments: at the start, with the stick held, and after its
 * release.
 */
using System.Numerics;
using Orvandel.Fight;
using Orvandel.Scenes;

namespace Orvandel.Tests.FightMode;

public class FightCameraTests
{
    /// <summary>No band of another blue shows above the arena's far ground: its sky is the fog's colour.</summary>
    [Fact]
    public void The_arena_camera_clears_to_the_fogs_colour()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        var camera = game.Resolve<FightCameraView>().GameObject.GetComponent<Engine.Rendering.Camera>()!;
        Assert.Equal(game.Test.Host.World.Settings.FogColor, camera.Background);
    }

    [Fact]
    public void The_camera_stays_behind_the_fighter_on_the_line_from_the_enemy_looking_at_the_enemy_as_the_fighter_circles()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        var test = game.Test;
        var camera = game.Resolve<FightCameraView>().Transform;
        // The camera object stays inactive until control is handed over, so its position is only
        // measured after WaitForControl.
        Assert.False(camera.GameObject.ActiveSelf);
        game.WaitForControl();
        Assert.True(camera.GameObject.ActiveSelf);
        // The scene places the camera behind the fighter's start (-5, 0, 0) on the x axis, above the ground.
        var height = camera.Parent!.TransformPoint(FightSceneWorld.CameraStart).Y;
        // The distance to keep is the gap on x between the camera's start and the fighter's start
        // at -5.
        var back = MathF.Abs(FightSceneWorld.CameraStart.X - -5f);

        // Rebuilds the expected place from live positions: from the enemy through the fighter,
        // then on by the same distance, at a fixed height. With the fighter 5 units from the enemy
        // towards -x, the direction is (-1, 0, 0), so the camera belongs further along -x. A dot
        // product above 0.9999 allows under one degree of aiming error.
        void AssertBehind(string when)
        {
            var fighter = game.FighterView.Transform.Position;
            var enemy = game.EnemyView.Transform.Position;
            var away = Vector3.Normalize(Flat(fighter - enemy));
            var expected = fighter + away * back;
            expected.Y = height;
            Assert.True(Vector3.Distance(expected, camera.Position) < 0.01f, $"{when}: camera at {camera.Position}, expected {expected}");
            var look = Vector3.Normalize(enemy - camera.Position);
            Assert.True(Vector3.Dot(camera.Forward, look) > 0.9999f, $"{when}: the camera looks along {camera.Forward}, not at the enemy");
        }

        AssertBehind("at the start");
        var from = game.JoystickPoint(right: true);
        test.Press(from);
        test.MoveTo(from + new Vector2(200f, 0f));
        test.StepSeconds(1.5f);
        // Checked with the stick still held, so a camera that only catches up once the fighter
        // stops would fail.
        AssertBehind("while circling");
        test.Release();
        test.Frame();
        AssertBehind("after circling");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
