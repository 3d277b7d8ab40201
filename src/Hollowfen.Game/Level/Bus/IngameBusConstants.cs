/*
 * Groups the string identifiers of play by bus: in each nested class, Key names the bus and the
 * other strings name what travels on it. The fields are static readonly, not const, so they can't
 * serve as case labels or attribute arguments.
 */
namespace Hollowfen.Game.Level.Bus;

/// <summary>The buses of play inside the level scene and the keys sent on them.</summary>
public static class IngameBusConstants
{
    public static class Figure
    {
        public static readonly string Key = "figure";
        public static readonly string FigureDragged = "figure.dragged";
        public static readonly string StopDrag = "figure.stop_drag";
        public static readonly string FigurePutOnField = "figure.put_on_field";
        public static readonly string FigurePutOnTray = "figure.put_on_tray";
        public static readonly string FigureStep = "figure.step";
        public static readonly string FigureRotate = "figure.rotate";
    }

    public static class Level
    {
        public static readonly string Key = "level";
        public static readonly string LevelPrepared = "level.was_prepared";
    }
}
