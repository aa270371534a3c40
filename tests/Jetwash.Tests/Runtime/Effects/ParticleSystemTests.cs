using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Scenes;
using Jetwash.Tests.Runtime.Scenes;

namespace Jetwash.Tests.Runtime.Effects;

[Collection(AllocationMeasures.Name)]
public sealed class ParticleSystemTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_system_holds_at_most_its_room_whether_it_emits_before_its_first_step_or_after(bool stepFirst)
    {
        ParticleSystem? made = null;
        using var h = TestScenes.Open(e =>
        {
            made = e.Create("Sparks").AddComponent<ParticleSystem>();
            made.MaxParticles = 48;
            made.StartLifetime = 10f;
        });
        var sparks = made!;
        if (stepFirst)
        {
            h.Frame();
        }

        sparks.Emit(60);
        Assert.Equal(48, sparks.Count);
        h.Frame();
        Assert.Equal(48, sparks.Count);
    }

    [Fact]
    public void A_copy_takes_the_originals_room_and_settings_and_plays_when_its_own_object_first_shows()
    {
        GameObject? made = null;
        using var h = TestScenes.Open(e =>
        {
            // A pattern kept hidden, as the city's coin keeps its pick-up sparkle until the coin is taken.
            var effect = made = e.Create("Sparks");
            effect.SetActive(false);
            var sparks = effect.AddComponent<ParticleSystem>();
            sparks.MaxParticles = 48;
            sparks.EmissionRate = 40f;
            sparks.PlayOnAwake = true;
        });
        h.Frame();
        var original = made!;
        Assert.False(original.GetComponent<ParticleSystem>()!.IsPlaying);

        // A default room is 2,048 particles (over 70 KB); the copy's own is 48 (under 2 KB) and its object's few hundred bytes.
        // The first copy of a kind of component in the process also works out how to copy it, and compiles the code that
        // does it, once for every test running beside this one: whichever test gets there first pays, so one copy is made
        // and thrown away before the one measured.
        h.Engine.Destroy(h.Engine.Instantiate(original));
        GameObject? copy = null;
        var bytes = Allocations.Of(1, () => copy = h.Engine.Instantiate(original));
        Assert.InRange(bytes, 1, 16_000);
        var copied = copy!.GetComponent<ParticleSystem>()!;
        Assert.Equal((48, 40f), (copied.MaxParticles, copied.EmissionRate));

        h.Frame();
        Assert.False(copied.IsPlaying);
        copy.SetActive(true);
        h.Seconds(0.5);
        Assert.True(copied.IsPlaying);
        Assert.InRange(copied.Count, 10, 48);
    }
}
