/*
 * Follows a particle effect and its child through activation, burst, fading out, and a manual play
 * and stop in a test host.
 */
using Engine.Hosting.Testing;
using Engine.Particles;
using Engine.Scenes;

namespace Engine.Tests.Particles;

public class ParticleEffectTests
{
    [Fact]
    public void Switching_the_object_on_plays_a_burst_that_dies_out_and_play_covers_the_children()
    {
        // Filled in by the layout delegate, which has run by the time Boot returns.
        ParticleEffect parent = null!, child = null!;
        using var game = TestHost.Create();
        game.Boot(new SceneLayout("Fx", scene =>
        {
            var root = scene.CreateRoot("Hit");
            // Starts inactive, so nothing plays during the boot and the test picks the moment of
            // activation.
            root.SetActive(false);
            parent = root.AddComponent<ParticleEffect>();
            parent.Count = 10;
            child = new GameObject("Sparks", root.Transform).AddComponent<ParticleEffect>();
            child.Count = 5;
            child.PlayOnEnable = false;
        }));
        Assert.False(parent.IsPlaying);
        parent.GameObject.SetActive(true);
        Assert.Equal(10, parent.Particles.Length);
        // Activating the root enables the child too, but PlayOnEnable is off, so it stays still
        // until the parent's Play reaches it.
        Assert.False(child.IsPlaying);
        game.StepSeconds(0.2f);
        Assert.True(parent.Particles[0].Position != parent.LocalOffset);
        game.StepSeconds(2f);
        Assert.False(parent.IsPlaying);

        parent.Play();
        Assert.Equal(5, child.Particles.Length);
        parent.Stop();
        Assert.False(parent.IsPlaying || child.IsPlaying);
        // A stopped effect is still listed by the world, since stopping does not disable the
        // component.
        Assert.Contains(parent, game.Host.World.Get<ParticleEffect>());
    }
}
