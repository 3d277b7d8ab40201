/*
 * Packs every level set into its own encrypted bundle and writes the indexes that lead to it. Each
 * source goes from JSON to a LevelsContainer, to an asset bundle, to sealed bytes on disk, and
 * gets a catalogue entry under its key. A set of the Default group is also written as plain JSON,
 * and the others are listed as groups instead. Program.Validate undoes these steps, so asset name,
 * bundle ids and encryption settings must agree with it.
 */
using Hollowfen.Engine.Assets;
using Hollowfen.Game.Foundation.Content;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

/// <summary>Seals the level sets into encrypted bundles and writes the catalogue and the level-set file the game reads.</summary>
public static class Packer
{
    public const string AssetName = "LevelsContainer";

    public static void Pack(ContentLayout layout, ContentSettings settings, TextWriter output)
    {
        var catalog = new ContentCatalog();
        var sets = new LevelSetsConfig { DefaultSet = "Levels/default_levels.json" };
        Directory.CreateDirectory(Path.Combine(layout.LevelsFolder, "bundles"));
        foreach (var (name, group, _, _) in ContentLayout.Sets)
        {
            var container = LevelsContainer.FromJson(File.ReadAllText(layout.Source(name)));
            var payload = AssetBundle.Build(new[] { new KeyValuePair<string, object>(AssetName, container) }, LevelJson.Options);
            var sealedBytes = Cryptor.Encrypt(payload, settings.BundleKey, settings.BundleIv);
            var location = layout.BundleLocation(name);
            File.WriteAllBytes(Path.Combine(layout.LevelsFolder, location), sealedBytes);
            // Validate builds the same id from the set's name to find its win type and source, so
            // the prefix must change in both places.
            var bundleId = "levels_" + name;
            // BundleSize is the length after encryption, which is the size of the file on disk,
            // not of the payload.
            catalog.Bundles.Add(new CatalogBundle
            {
                Id = bundleId,
                Location = location,
                Provider = CryptedRequestAssetsProvider.Id,
                Options = new BundleRequestOptions { RetryCount = 2, Timeout = 15, BundleSize = sealedBytes.Length },
            });
            var guid = ContentLayout.SetGuid(name);
            catalog.Assets.Add(new CatalogAsset { Key = guid, Bundle = bundleId, Name = AssetName });
            if (group != LevelDifficult.Default)
            {
                sets.Groups.Add(new LevelSetsConfig.Group { Difficult = group, Container = guid });
            }
            else
            {
                File.WriteAllText(layout.DefaultSet, container.ToJson(indented: false));
            }

            output.WriteLine($"packed {name}: {container.levels.Count} levels, {sealedBytes.Length} bytes, key {guid}");
        }

        // The indexes are written after the loop, so a set that fails to load leaves the previous
        // catalogue and level_sets.json in place.
        File.WriteAllText(layout.Catalog, catalog.ToJson());
        File.WriteAllText(
            Path.Combine(layout.ContentRoot, LevelSetsConfig.FileName),
            System.Text.Json.JsonSerializer.Serialize(sets, new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
    }
}
