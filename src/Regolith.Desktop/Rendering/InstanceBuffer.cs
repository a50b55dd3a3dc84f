using System.Numerics;

namespace Regolith.Desktop.Rendering;

/// <summary>A growing array of model matrices, refilled every frame without allocating once it is big enough.</summary>
internal sealed class InstanceBuffer
{
    private Matrix4x4[] items = new Matrix4x4[16];

    public int Count { get; private set; }
    public Matrix4x4[] Items => items;

    public void Add(in Matrix4x4 m)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = m;
    }

    public void Clear() => Count = 0;
}
