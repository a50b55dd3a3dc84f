/*
 * Runs one store through seeding, setting, deleting and saving, then checks that a deleted key
 * yields the caller's fallback and that Save is counted.
 */
using Regolith.Engine.Services;

namespace Regolith.Engine.Tests.Services;

public sealed class MemoryKeyValueStoreTests
{
    [Fact]
    public void Keeps_values_and_counts_saves()
    {
        var store = new MemoryKeyValueStore([new("a", "1")]);
        store.SetString("b", "2");
        store.DeleteKey("a");
        store.Save();

        Assert.False(store.HasKey("a"));
        Assert.Equal("2", store.GetString("b"));
        Assert.Equal("none", store.GetString("a", "none"));
        Assert.Equal(1, store.SaveCount);
    }
}
