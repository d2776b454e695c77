/*
 * Spawns the credit, health and energy pickups and checks that the colour of the message each one
 * floats is bright enough, measured by its weighted luminance.
 */
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Content.Templates;
using Xunit;

namespace Stompede.Game.Tests.Content;

public class PickupMessageTests
{
    /// <summary>Relative luminance of a colour (sRGB weights, no gamma): how it stands against a dark outline.</summary>
    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    [Theory]
    [InlineData(PickupTemplates.Credit)]
    [InlineData(PickupTemplates.Health)]
    [InlineData(PickupTemplates.Energy)]
    public void APickupsFloatingMessageIsLightEnoughToReadOnItsDarkOutline(string template)
    {
        using var w = new EnemyWorld();
        var go = w.Spawn(template, 0f, 0.05f);
        // Takes the colour from the first pickup component found; a template with none of the
        // three fails here on null.
        Color color = go.GetComponent<CreditPickup>()?.messageColor
            ?? go.GetComponent<HealthPickup>()?.messageColor
            ?? go.GetComponent<ResourcePickup>()!.messageColor;
        // Green weighs most: pure green scores 0.72 and passes, while pure red at 0.21 and pure
        // blue at 0.07 fail.
        Assert.True(Luminance(color) >= 0.4f, $"{template}'s message colour {color} is too dark for the outline");
    }
}
