using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.UI;

/// <summary>A label set from characters every frame (a score, a clock) keeps them in its own buffer and makes no string.</summary>
[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class TextInPlaceTests
{
    [Fact]
    public void Characters_set_in_place_are_laid_out_and_read_like_a_string_and_make_none_until_read()
    {
        using var rt = UiFixture.Runtime();
        var t = new GameObject("t", UiFixture.Canvas()).AddComponent<Text>();
        t.fontSize = 30f;
        var r = new Rect(0, 0, 400, 100);
        Span<char> buffer = stackalloc char[16];
        t.SetText("12345".AsSpan());
        t.Layout(r);
        float five = t.GetLine(0).width;
        Assert.Equal("12345", t.content.ToString());

        for (int i = 0; i < 50; i++) { i.TryFormat(buffer, out int n); t.SetText(buffer[..n]); t.Layout(r); } // warm
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 10000; i < 10200; i++)
        {
            i.TryFormat(buffer, out int n);
            t.SetText(buffer[..n]);
            t.Layout(r);
            _ = t.content;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        t.SetText("1".AsSpan());
        t.Layout(r); // laid out again: narrower
        Assert.True(t.GetLine(0).width < five);
        Assert.Equal("1", t.text);
        Assert.Same(t.text, t.text); // made once when read
        t.text = "a\nb";
        t.Layout(r);
        Assert.Equal(2, t.lineCount);
        Assert.Equal("a\nb", t.content.ToString());
    }
}
