/*
 * Turns the looks table into a WorldLooks, or throws at the first problem found. Each row is
 * checked and built on its own, then the finished list is checked for what WorldLooks.For relies
 * on: at least one row, the first world in front, and worlds strictly ascending.
 */
using Regolith.Game.Content;
using Regolith.Game.Types;

namespace Regolith.Game.Presentation;

/// <summary>Reads the worlds' looks from <c>worlds.json</c>.</summary>
public static class WorldLooksLoader
{
    public const string WorldsFile = "worlds.json";

    /// <summary>
    /// Used both as permitted keys and as required ones, so a new colour needs its name here as
    /// well as its own read in Load.
    /// </summary>
    private static readonly string[] Colours =
    [
        "ground", "groundPatch", "fieldPatch", "rockDark", "rockLight", "mesa", "skyTop", "skyHorizon", "fog", "sun",
        "ambient", "propColor", "propGlow",
    ];

    /// <summary>
    /// Fails with a <see cref="ContentException"/> when the table is empty, does not begin with the first world,
    /// lists worlds out of order or twice, lacks a colour or names an unknown kind of scenery.
    /// </summary>
    public static WorldLooks Load(ContentLoader loader) => loader.Load(WorldsFile, root =>
    {
        root.AllowOnly("looks");
        var rows = root.List("looks", row =>
        {
            row.AllowOnly(["world", "name", "props", .. Colours]);
            // Must run before the reads below, whose default fallback would otherwise hide a
            // missing colour.
            foreach (var colour in Colours)
                if (row.OptionalString(colour) is null) throw row.Error($"{colour} is missing");
            // Enum.TryParse also accepts numbers, so props compares the name too: "1" parses to
            // Crystals but is refused because it differs from "Crystals".
            return new WorldLook
            {
                WorldType = row.Enum<WorldType>("world"),
                Name = row.String("name", ""),
                Ground = row.Color("ground", default),
                GroundPatch = row.Color("groundPatch", default),
                FieldPatch = row.Color("fieldPatch", default),
                RockDark = row.Color("rockDark", default),
                RockLight = row.Color("rockLight", default),
                Mesa = row.Color("mesa", default),
                SkyTop = row.Color("skyTop", default),
                SkyHorizon = row.Color("skyHorizon", default),
                Fog = row.Color("fog", default),
                Sun = row.Color("sun", default),
                Ambient = row.Color("ambient", default),
                Props = row.Strings("props").ConvertAll(name => Enum.TryParse<WorldPropKind>(name, out var kind) && Enum.IsDefined(kind) && name == kind.ToString()
                    ? kind
                    : throw row.Error($"props names '{name}', which is not one of {string.Join(", ", Enum.GetNames<WorldPropKind>())}")),
                PropColor = row.Color("propColor", default),
                PropGlow = row.Color("propGlow", default),
            };
        });
        // Comes before the next check, which indexes rows[0].
        if (rows.Count == 0) throw root.Error("looks is empty; the first world needs a look");
        if (rows[0].WorldType != WorldType.First) throw root.Error($"looks[0] is world {rows[0].WorldType}; the table begins with world First");
        // Gaps are allowed, repeats are not: worlds 1, 3 pass and For gives world 2 the row of
        // world 1, while 1, 3, 3 throws at looks[2].
        for (var i = 1; i < rows.Count; i++)
            if (rows[i].WorldType <= rows[i - 1].WorldType)
                throw root.Error($"looks[{i}] is world {rows[i].WorldType}, after {rows[i - 1].WorldType}; list each world once, in order");
        return new WorldLooks(rows);
    });
}
