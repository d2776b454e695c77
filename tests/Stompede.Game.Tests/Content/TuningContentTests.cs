/*
 * Checks that the player, pickup and terrain tuning files load as shipped and that a single bad
 * value is refused with a one-line message naming file and place. Each fault case reads the
 * shipped text, changes its first match and hands it to Parse, which picks the parser by file
 * name. Block template names are tested apart, through TerrainTuning.Validate, since parsing
 * receives only the text and no list of templates.
 */
using Stompede.Game.Content;
using Stompede.Game.Content.Tuning;
using Stompede.Game.Tests.Progression;
using Xunit;

namespace Stompede.Game.Tests.Content;

public class TuningContentTests
{
    private static string Shipped(string file) => File.ReadAllText(Path.Combine(ProgressionWorld.ContentDir, file));

    /// <summary>
    /// Fails when the searched text is absent, so a case cannot go on with unedited content after a
    /// value has been retuned.
    /// </summary>
    private static string ReplaceFirst(string text, string from, string to)
    {
        int i = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(i >= 0, "the content has " + from);
        return text[..i] + to + text[(i + from.Length)..];
    }

    /// <summary>
    /// A new tuning file needs its own case here. An unknown name throws ArgumentException, not
    /// ContentException, so it cannot pass for a refused value.
    /// </summary>
    private static void Parse(string file, string text)
    {
        switch (file)
        {
            case PlayerTuning.FileName: PlayerTuning.Parse(text); break;
            case PickupTuning.FileName: PickupTuning.Parse(text); break;
            case TerrainTuning.FileName: TerrainTuning.Parse(text); break;
            default: throw new ArgumentException(file);
        }
    }

    /// <summary>
    /// The searched text includes the shipped number, so retuning one of these values means
    /// updating its row. Rows that remove a key take its comma along, leaving valid JSON, so the
    /// missing field is what gets reported.
    /// </summary>
    [Theory]
    // A missing value, a value out of range, a misspelt key, a value of the wrong kind.
    [InlineData(PlayerTuning.FileName, "\"jumpPower\": 13.5, ", "", "jumpPower")]
    [InlineData(PlayerTuning.FileName, "\"cooldown\": 0.32", "\"cooldown\": -1", "at bite.cooldown: must be a number of 0 or more")]
    [InlineData(PlayerTuning.FileName, "\"jumpCount\": 2", "\"jumpCount\": 0", "at body.jumpCount: must be at least 1")]
    [InlineData(PlayerTuning.FileName, "\"frenzyCooldownFactor\": 0.6", "\"frenzyCooldownFactor\": 2", "at roar.frenzyCooldownFactor")]
    [InlineData(PlayerTuning.FileName, "\"count\": 3", "\"cuont\": 3", "cuont")]
    [InlineData(PickupTuning.FileName, "\"healthPercent\": 15", "\"healthPercent\": 150", "at healthPercent: must be above 0 and at most 100")]
    [InlineData(PickupTuning.FileName, "\"coinCredits\": 1,", "", "coinCredits")]
    [InlineData(PickupTuning.FileName, "\"lifetime\": 30", "\"lifetime\": \"long\"", "lifetime")]
    [InlineData(TerrainTuning.FileName, "\"maxGround\": 0.5", "\"maxGround\": -1", "at maxGround: must be a number of at least minGround")]
    [InlineData(TerrainTuning.FileName, "\"copies\": 4", "\"copies\": -4", "at blocks[0].copies")]
    [InlineData(TerrainTuning.FileName, "\"rise\": 1 }", "\"rise\": 3 }", "at specialBlocks[0].rise: must be 0, 1 or -1")]
    [InlineData(TerrainTuning.FileName, "\"gapLength\": 2.6,", "", "gapLength")]
    public void ABadOrMissingValueStopsLoadingWithOneLineNamingFilePlaceAndFault(string file, string from, string to, string expected)
    {
        // Assert.Throws accepts only ContentException itself, so a failed search inside the lambda
        // also fails the test.
        var e = Assert.Throws<ContentException>(() => Parse(file, ReplaceFirst(Shipped(file), from, to)));
        Assert.StartsWith($"Content error in {file} at ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// There is no assertion: the test passes when parsing does not throw.
    /// </summary>
    [Theory]
    [InlineData(PlayerTuning.FileName)]
    [InlineData(PickupTuning.FileName)]
    [InlineData(TerrainTuning.FileName)]
    public void TheShippedFilesCheckOut(string file) => Parse(file, Shipped(file));

    [Fact]
    public void ADeckNamingNoBlockTemplateIsRefused()
    {
        var t = TerrainTuning.Parse(Shipped(TerrainTuning.FileName));
        // The lookup accepts every name but BlockGap, as if that one template had not been
        // registered. The index in the message counts from 0, so BlockGap must stay the fourth
        // block in the shipped file.
        var e = Assert.Throws<ContentException>(() => t.Validate(name => name != "BlockGap"));
        Assert.Contains("at blocks[3].block: there is no block template named \"BlockGap\"", e.Message);
    }
}
