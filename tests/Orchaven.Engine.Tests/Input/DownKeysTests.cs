using Orchaven.Engine.Input;

namespace Orchaven.Engine.Tests.Input;

/// <summary>The keys down as the window reads them: from what went down, asking the device only about those.</summary>
public class DownKeysTests
{
    // Each read: the keys that went down in it, then the keys the device holds at its end; the keys down after each read.
    [Theory]
    [InlineData("A/A", "A")]                     // pressed and still held
    [InlineData("A/", "")]                       // struck and let go within one read
    [InlineData("A/A, /A, /A, /", "A, A, A, ")]  // held over several reads, then let go
    [InlineData("A/A, B/AB, /B, /", "A, AB, B, ")]
    [InlineData("AA/A, A/A", "A, A")]            // a key struck again while down is down once
    [InlineData("/A", "")]                       // held without going down (before the window had the keyboard): not read
    public void A_key_is_down_from_its_press_until_the_device_lets_it_go(string reads, string expected)
    {
        var down = new DownKeys<char>();
        var asked = new List<char>();
        var seen = new List<string>();
        var wentSoFar = new HashSet<char>();
        foreach (var read in reads.Split(", "))
        {
            var (went, held) = (read.Split('/')[0], read.Split('/')[1]);
            foreach (var key in went) down.WentDown(Key.A + (key - 'A'), key);
            wentSoFar.UnionWith(went);
            asked.Clear();
            down.Release(key => { asked.Add(key); return held.Contains(key); });
            // Only the keys that went down are asked about.
            Assert.Subset(wentSoFar, asked.ToHashSet());
            var keys = new HashSet<Key>();
            down.CopyTo(keys);
            seen.Add(string.Concat(keys.Select(k => (char)('A' + (k - Key.A))).Order()));
        }
        Assert.Equal(expected, string.Join(", ", seen));
    }

    [Fact]
    public void With_no_key_down_the_device_is_asked_about_none()
    {
        var down = new DownKeys<char>();
        var asked = 0;
        down.WentDown(Key.A, 'A');
        down.Release(_ => { asked++; return false; });
        down.Release(_ => { asked++; return false; });
        Assert.Equal((1, 0), (asked, down.Count));
    }
}
