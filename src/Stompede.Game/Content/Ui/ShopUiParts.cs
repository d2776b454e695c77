/*
 * Carries references from the shop's builders to the code that uses them. Single-object fields
 * stay null until assigned, despite their non-null types, while both lists exist from the start
 * and are filled by adding.
 */
using Stompede.Engine;
using Stompede.Game.Shop;

namespace Stompede.Game.Content.Ui;

/// <summary>What the shop's interface builders made, for wiring and for tests.</summary>
public sealed class ShopUiParts
{
    public GameObject canvas = null!;
    public readonly List<Button> cells = new();
    public readonly List<PatternButton> patterns = new();
    public ShopItemView view = null!;
    public Button buyButton = null!;
    public Button equipButton = null!;
    public Button startButton = null!;
    public Button backButton = null!;
    public Button missionsButton = null!;
    public Button videoButton = null!;
    public Button closeMissionsButton = null!;
    public Text patternName = null!;
}
