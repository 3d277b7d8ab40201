/*
 * Runs the art modules in turn and returns the JSON numbers that go with their images. DrawAll
 * hands one writer to each module, to the backdrop and ground once per theme, and Extras then
 * builds the JSON. Extras reads the palettes, colours and constants that the code already holds,
 * so a changed anchor or tint reaches the JSON without a second edit. A new module has to be
 * called in DrawAll to become part of the set.
 */
using System.Text.Json.Nodes;
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Field;
using Hollowfen.ArtTool.Figures;
using Hollowfen.ArtTool.Output;
using Hollowfen.ArtTool.Themes;

namespace Hollowfen.ArtTool;

/// <summary>The whole set, in one place: what is drawn, and the colours and layout numbers that go with it.</summary>
public static class ArtCatalogue
{
    public static JsonObject DrawAll(ArtWriter w)
    {
        foreach (var theme in ThemePalette.All)
        {
            BackdropArt.Add(w, theme);
            GroundArt.AddAll(w, theme);
        }
        BottomArt.AddAll(w);
        FieldArt.AddAll(w);
        BlockArt.AddAll(w);
        GhostArt.AddAll(w);
        Characters.PigArt.AddAll(w);
        Characters.WolfArt.AddAll(w);
        Characters.EffectsArt.AddAll(w);
        UI.PanelArt.AddAll(w);
        UI.ButtonArt.AddAll(w);
        UI.IconArt.AddAll(w);
        UI.MapArt.AddAll(w);
        UI.LogoArt.AddAll(w);
        UI.TutorialArt.AddAll(w);
        UI.LoseArt.AddAll(w);
        return Extras();
    }

    private static JsonObject Extras()
    {
        var themes = new JsonArray();
        foreach (var t in ThemePalette.All)
            themes.Add(new JsonObject
            {
                ["theme"] = t.Number,
                ["key"] = t.Key,
                ["title"] = t.Title,
                ["folder"] = t.Folder,
                ["bottomColor"] = Tone.ToHex(t.Rim),
                ["shadowCellColor"] = Tone.ToHex(t.ShadowRim),
                ["gradientColor"] = Tone.ToHex(t.Gradient),
            });
        var colors = new JsonArray();
        // The loop index is the colour's number in the JSON, so reordering FigureColors.All
        // renumbers the colours, while the folder follows the name.
        for (var i = 0; i < FigureColors.All.Length; i++)
            colors.Add(new JsonObject
            {
                ["color"] = i,
                ["folder"] = "Figures/" + FigureColors.All[i].Name,
                ["tint"] = Tone.ToHex(FigureColors.All[i].Color),
            });
        // Each rig is built again here just for its pose. bottomRimWidth turns pixels into cells,
        // and the cast to float keeps the fraction in that division. fencePostOffset is a literal,
        // so unlike its neighbours it must be changed here by hand.
        return new JsonObject
        {
            ["themes"] = themes,
            ["figureColors"] = colors,
            ["rigs"] = new JsonObject
            {
                ["pig"] = Characters.PigArt.Build().PoseJson(),
                ["wolf"] = Characters.WolfArt.Build().PoseJson(),
            },
            ["layout"] = new JsonObject
            {
                ["bottomRimWidth"] = BottomArt.Rim / (float)ArtUnits.PixelsPerCell,
                ["ghostPieceOffset"] = GhostArt.AnchorOffset,
                ["fencePostOffset"] = 0.5f,
                ["pigAnchor"] = new JsonArray(BlockArt.PigAnchor.X, BlockArt.PigAnchor.Y),
                ["pigScaleInHouse"] = BlockArt.PigScale,
                ["homeIconAnchor"] = new JsonArray(BlockArt.HomeIconAnchor.X, BlockArt.HomeIconAnchor.Y),
                ["dropFrames"] = new JsonArray(BlockArt.DropFrames.Select(f => (JsonNode)new JsonArray(f.X, f.Y)).ToArray()),
            },
        };
    }
}
