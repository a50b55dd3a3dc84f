/*
 * Checks that the registry lists visible renderers in the order they were last shown, by applying
 * random hides, shows and destroys to 40 bodies and to a plain list that serves as the model, then
 * comparing the two.
 */
using Regolith.Engine.Rendering;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests;

public class RenderRegistryTests
{
    [Fact]
    public void Renderers_are_listed_in_the_order_they_were_shown_through_hides_shows_and_destroys()
    {
        using var t = new TestWorld();
        var random = new Random(5);
        var bodies = new List<MeshRenderer>();
        for (var i = 0; i < 40; i++) bodies.Add(t.World.CreateObject("body" + i).AddComponent<MeshRenderer>());
        var expected = new List<MeshRenderer>(bodies);
        var registry = RenderRegistry.Of(t.World);

        for (var round = 0; round < 400; round++)
        {
            var body = bodies[random.Next(bodies.Count)];
            switch (random.Next(3))
            {
                case 0 when body.IsActiveAndEnabled:
                    body.Object.SetActive(false);
                    expected.Remove(body);
                    break;
                case 1 when !body.IsActiveAndEnabled && !body.IsDestroyed:
                    body.Object.SetActive(true);
                    // Shown again, a body goes to the end, not back to its old place.
                    expected.Add(body);
                    break;
                // Destroying is limited to every 40th round, at most ten times, so bodies remain
                // to hide and show.
                case 2 when round % 40 == 0:
                    body.Object.Destroy();
                    expected.Remove(body);
                    break;
            }
            // Read now and then only, so that holes pile up between reads.
            if (round % 7 == 0) Assert.Equal(expected, registry.Renderers);
        }
        Assert.Equal(expected, registry.Renderers);
    }
}
