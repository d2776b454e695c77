/*
 * Makes a new list of three adverts on each call, each pairing two lines of text with one area's
 * sky and far layer, followed by one to three foreground pictures.
 */
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>The game's own adverts: the other dinosaur families, the campaign and the endless runs, pictured with the game's art.</summary>
public static class HouseAds
{
    /// <summary>
    /// Area numbers follow GameSelectBuilder.AreaNames: 0 Swamp, 1 Mountain, 2 City. "Fifteen
    /// stages" is fixed text, three areas of five, and must be edited by hand if that changes.
    /// </summary>
    public static List<HouseAd> All() => new()
    {
        new HouseAd("Three dinosaurs, one stampede", "Free the Spinosaurus and the Giganotosaurus in the campaign!",
            ArtLibrary.Sky(1), ArtLibrary.FarLayer(1), ArtLibrary.Get("ui_head_" + DinoArt.Spinosaurus), ArtLibrary.Get("ui_head_" + DinoArt.Giganotosaurus)),
        new HouseAd("The campaign awaits", "Fifteen stages across the Swamp, the Mountain and the City.",
            ArtLibrary.Sky(0), ArtLibrary.FarLayer(0), ArtLibrary.Get("ui_star"), ArtLibrary.Get("ui_star"), ArtLibrary.Get("ui_star")),
        new HouseAd("How far can you stomp?", "Endless runs in every area. Beat your best!",
            ArtLibrary.Sky(2), ArtLibrary.FarLayer(2), ArtLibrary.Get("ui_head_" + DinoArt.Tyrannosaur)),
    };
}
