/*
 * Applies named poses to a small Body and ArmR hierarchy and measures the resulting rotations. One
 * pose component is reused for death, swing and idle in that order, so the last checks also prove
 * that idle undoes what the earlier poses changed.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting.Testing;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public class ProceduralPoseTests
{
    [Fact]
    public void Death_topples_the_body_and_swing_raises_the_striking_arm()
    {
        ProceduralPose pose = null!;
        Transform body = null!, arm = null!;
        using var game = TestHost.Create();
        game.Boot(new SceneLayout("Poses", scene =>
        {
            var root = scene.CreateRoot("Hero");
            body = new GameObject("Body", root.Transform).Transform;
            arm = new GameObject("ArmR", body).Transform;
            // A non-zero rest position, set before the component is added, lets the last check
            // tell a restored arm from one reset to the origin.
            arm.LocalPosition = new Vector3(0.3f, 1.4f, 0);
            pose = root.AddComponent<ProceduralPose>();
        }));
        pose.Apply("death", 1f, 1f);
        Assert.Equal(90f, MathX.Angle(body.LocalRotation, Quaternion.Identity), 1);
        pose.Apply("swing_right", 0.4f, 1f);
        Assert.True(MathX.Angle(arm.LocalRotation, Quaternion.Identity) > 100f);
        pose.Apply("idle", 0f, 2f);
        Assert.True(MathX.Angle(body.LocalRotation, Quaternion.Identity) < 0.01f);
        Assert.Equal(new Vector3(0.3f, 1.4f, 0), arm.LocalPosition);
    }
}
