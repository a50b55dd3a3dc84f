using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;

namespace Regolith.Game.UI;

/// <summary>Opens an authored address through the world's URL opener, which refuses anything but http and https.</summary>
internal static class LinkOpening
{
    public static void Open(SceneWorld world, string url)
    {
        if (world.Services.TryGet<IUrlOpener>() is not { } opener)
        {
            world.Log.Warning($"Cannot open '{url}': no URL opener is set up.");
            return;
        }
        if (!opener.Open(url)) world.Log.Warning($"Could not open '{url}'.");
    }
}
