/*
 * Builds the level's characters once, in the constructor, from the rigs and the obstacle settings
 * file. Rigs come first because the pig, fight and obstacle templates are built from them. The
 * settings map each key used by level records to a kind name, and the kind name selects a builder.
 * A null content root skips the file and leaves default fight settings and no obstacles.
 */
using System.Text.Json;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Foundation.Content;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.Rules.Lose;
using Hollowfen.Game.Rules.Obstacles;
using Hollowfen.Game.Rules.Pigs;

namespace Hollowfen.Game.Rules.Wolves.Movement;

/// <summary>
/// The characters of the level scene built from the content: the rigs, the pig, the fight scene
/// and the obstacle templates under the kind keys the level records use.
/// </summary>
public sealed class LevelCharactersContent
{
    public const string RigsFolder = "Characters";
    public const string ObstaclesFile = "Obstacles.json";

    /// <summary>
    /// Lets the settings file hold comments, which the JSON reader would otherwise reject.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { ReadCommentHandling = JsonCommentHandling.Skip };

    public LevelCharactersContent(string? contentRoot, SpriteLibrary sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        Rigs = new AnimationLibrary(contentRoot is null ? null : Path.Combine(contentRoot, RigsFolder));
        var file = Read(contentRoot);
        Fighting = file.fight ?? new WolfFightingVisualSettings();
        Pigs = new FieldPigsContainer(PigTemplate.Build(Rigs).GetComponent<PigFieldItem>()!);
        Fight = new WolfFightScene(FightTemplate.Build(Rigs));
        Obstacles = new FieldObstaclesContainer();
        // Builders rather than finished templates, so two keys naming the same kind get a template
        // each, with their own Guid. Kind names are matched by exact case.
        var kinds = new Dictionary<string, Func<Hollowfen.Engine.Scenes.GameObject>>(StringComparer.Ordinal)
        {
            [WolfTemplate.Key] = () => WolfTemplate.Build(Rigs, sprites),
        };
        foreach (var (key, kind) in file.obstacles ?? new Dictionary<string, string>())
        {
            if (!kinds.TryGetValue(kind, out var build))
            {
                // An unknown kind costs only its own key; the loop goes on with the rest.
                Log.Error($"{{Hxw}} The obstacle kind '{kind}' of the key {key} is not known; levels that use it show no such obstacle");
                continue;
            }

            var template = build();
            // The template takes the level record's key as its Guid before it is added. A new kind
            // must carry an ObstacleFieldItem, or this line throws.
            template.GetComponent<ObstacleFieldItem>()!.Guid = key;
            Obstacles.TryAddTemplate(key, template);
        }
    }

    public AnimationLibrary Rigs { get; }

    public FieldPigsContainer Pigs { get; }

    public WolfFightScene Fight { get; }

    public FieldObstaclesContainer Obstacles { get; }

    public WolfFightingVisualSettings Fighting { get; }

    /// <summary>The obstacle kinds of the content by the key the level records use.</summary>
    public static IReadOnlyDictionary<string, string> ReadObstacleKinds(string? contentRoot) =>
        Read(contentRoot).obstacles ?? new Dictionary<string, string>();

    private static ObstacleSettingsRecord Read(string? contentRoot)
    {
        if (contentRoot is null)
        {
            return new ObstacleSettingsRecord();
        }

        return JsonSettingsFile.Read(
            Path.Combine(contentRoot, LevelSceneContent.Folder, ObstaclesFile),
            Options,
            () => new ObstacleSettingsRecord(),
            reason => Log.Error($"{{Hxw}} The obstacle settings do not read ({reason}); the level shows no obstacles"));
    }

    /// <summary>
    /// The property names are the JSON names and are matched by case, since Options does not relax
    /// that. Either may be null when absent, and the readers substitute defaults.
    /// </summary>
    private sealed class ObstacleSettingsRecord
    {
        public Dictionary<string, string>? obstacles { get; set; }

        public WolfFightingVisualSettings? fight { get; set; }
    }
}
