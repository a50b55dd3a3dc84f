namespace Regolith.Engine.Audio;

/// <summary>A clip being played by a backend. A slot and a generation, so a stale voice never touches a reused slot.</summary>
public readonly record struct AudioVoice(int Slot, int Generation)
{
    public static readonly AudioVoice None = default;

    public bool IsNone => Generation == 0;
}
