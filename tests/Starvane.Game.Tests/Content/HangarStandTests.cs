/*
 * Checks that each player ship's body colour stands out in brightness from the hangar's stand, one
 * theory case per ship name.
 */
using Starvane.Content;
using Starvane.Content.Art;
using Starvane.Engine.Rendering;

namespace Starvane.Game.Tests.Content;

public sealed class HangarStandTests
{
    public static TheoryData<string> Ships()
    {
        var data = new TheoryData<string>();
        foreach (var design in ShipDesigns.Player.Values)
        {
            data.Add(design.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Ships))]
    public void Every_ships_hull_stands_out_from_the_hangars_stand(string name)
    {
        var design = ShipDesigns.Player.Values.Single(d => d.Name == name);

        // The contrast ratio of two colours' brightness; 2 is about where a shape reads at a glance.
        var (hull, stand) = (Luminance(design.Body), Luminance(HangarTemplate.StandColor));
        // The 0.05 keeps a black colour from dividing by zero. Brightness 0.5 against 0.1 gives
        // 0.55 / 0.15 = 3.67 and passes; 0.3 against 0.15 gives 1.75 and fails.
        var ratio = (MathF.Max(hull, stand) + 0.05f) / (MathF.Min(hull, stand) + 0.05f);
        Assert.True(ratio >= 2f, $"{name}'s hull against the stand: {ratio:0.00}");
    }

    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
