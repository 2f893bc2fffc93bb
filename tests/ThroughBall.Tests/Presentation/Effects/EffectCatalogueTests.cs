/*
 * Checks that the effect catalogue is read from JSON into one entry per effect type, with problems
 * collected on the file and not thrown. One test reads the shipped file and expects no problems;
 * the other parses a small faulty text and expects each fault to be named while the good fields
 * survive. Both look entries up by the numeric value of their type, so the order of the catalogue
 * matters.
 */
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Presentation.Effects;

public sealed class EffectCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_reads_cleanly_with_one_entry_per_type_in_order()
    {
        using var host = new HeadlessHost();
        var file = ContentFile.Read(ContentFolder.PathOf(EffectCatalogueReader.FileName));
        var catalogue = EffectCatalogueReader.Read(file);

        Assert.Empty(file.Problems);
        // Compares order as well as content: lookups by (int)type give the wrong entry if one is
        // missing or moved.
        Assert.Equal(Enum.GetValues<EffectType>(), catalogue.Select(e => e.TypeVFX.valStandard));
        foreach (var type in new[] { EffectType.GetCoin, EffectType.FlyingText3D, EffectType.NearMiss, EffectType.WindUp, EffectType.Blink, EffectType.TouchAStar, EffectType.DefaultFirework })
        {
            var entry = catalogue[(int)type];
            Assert.True(entry.nbPooled > 0 && entry.effect is not null, type + " has a template");
        }

        // This text does not end by itself, so its template must bring a positive stop time and a
        // return time that is not earlier.
        var text = Assert.IsType<EffectText3D>(catalogue[(int)EffectType.NearMiss].effect);
        Assert.False(text.isAutoDestroy);
        Assert.True(text.timeToStopSecs > 0f && text.timeToDestroySec >= text.timeToStopSecs);
        // None has no template but still takes up an entry, which keeps the later indices in step
        // with the enum.
        Assert.Null(catalogue[(int)EffectType.None].effect);
    }

    [Fact]
    public void Bad_fields_are_named_with_their_entry_and_the_rest_of_the_catalogue_still_builds()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        // Holds four faults: a colour that can't be read, a misspelt field name, an unknown type
        // and a box with only two numbers.
        var file = ContentFile.Parse("""
            { "effects": [
              { "type": "GetCoin", "pooled": 3, "emitters": [ { "name": "sparkle", "color": "gold", "lifetme": "1", "bursts": [ { "time": 0, "count": 4 } ] } ] },
              { "type": "Fireworks" },
              { "type": "Death", "emitters": [ { "size": "0.5 1", "box": "1 2" } ] }
            ] }
            """, "effects.json");
        var catalogue = EffectCatalogueReader.Read(file);

        Assert.Contains(file.Problems, p => p.Contains("entry emitters[0] \"sparkle\", field \"color\"", StringComparison.Ordinal) && p.Contains("\"gold\"", StringComparison.Ordinal));
        Assert.Contains(file.Problems, p => p.Contains("field \"lifetme\": unknown field", StringComparison.Ordinal));
        Assert.Contains(file.Problems, p => p.Contains("effects[1]", StringComparison.Ordinal) && p.Contains("\"type\"", StringComparison.Ordinal));
        Assert.Contains(file.Problems, p => p.Contains("field \"box\"", StringComparison.Ordinal));
        Assert.All(file.Problems, p => Assert.StartsWith("[Content] effects.json", p, StringComparison.Ordinal));

        var coin = catalogue[(int)EffectType.GetCoin];
        Assert.Equal(3, coin.nbPooled);
        // The rejected colour leaves the emitter white, and the emitter itself is still built.
        Assert.Equal(Color.White, coin.effect!.particlesNow[0].StartColor);
        // Two numbers in one string make a range, here 0.5 to 1; it is kept although the box of
        // the same emitter is refused.
        Assert.Equal(new FloatRange(0.5f, 1f), catalogue[(int)EffectType.Death].effect!.particlesNow[0].StartSize);
    }
}
