using Regolith.Desktop.UI;

namespace Regolith.Desktop.Tests;

/// <summary>The boards are placed and drawn in the order the library's sort gives, ties and all: the layout's key order must be that one.</summary>
public class KeyOrderTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(1000)]
    public void Sorts_as_the_library_sorts_ties_included(int distinctKeys)
    {
        var random = new Random(23);
        var order = new KeyOrder();
        var counts = Enumerable.Range(0, 41).Concat([64, 100, 257, 1000]);
        foreach (var count in counts)
            for (var round = 0; round < 50; round++)
            {
                var values = Enumerable.Range(0, count).Select(_ => (float)random.Next(distinctKeys)).ToArray();
                // Some rounds already in order, or the other way round, as boards mostly stand frame after frame.
                if (round % 5 == 1) Array.Sort(values);
                if (round % 5 == 2) Array.Reverse(values);
                var keys = order.Keys(count);
                values.CopyTo(keys);
                var expected = Enumerable.Range(0, count).ToArray();
                expected.AsSpan().Sort((a, b) => values[a].CompareTo(values[b]));

                Assert.Equal(expected, order.Sort(count).ToArray());
            }
    }
}
