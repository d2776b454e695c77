using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>Shows a house advert's copy and pictures in one advert format's layout (banner, card or video).</summary>
public sealed class HouseAdView : Component
{
    public Text? title;
    public Text? line;
    public Image? sky;
    public Image? far;
    /// <summary>Picture slots, filled from the advert's pictures in order; slots beyond them are hidden.</summary>
    public List<Image> pictures = new();

    public HouseAd? shown { get; private set; }

    public void Show(HouseAd ad)
    {
        if (ReferenceEquals(shown, ad)) return;
        shown = ad;
        if (title != null) title.text = ad.title;
        if (line != null) line.text = ad.line;
        if (sky != null) sky.sprite = ad.sky;
        if (far != null) far.sprite = ad.far;
        for (int i = 0; i < pictures.Count; i++)
        {
            var slot = pictures[i];
            bool used = i < ad.pictures.Length && ad.pictures[i] != null;
            slot.gameObject.SetActive(used);
            if (used) slot.sprite = ad.pictures[i];
        }
    }
}
