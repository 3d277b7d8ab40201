/*
 * Turns the command line into one immutable record of options. Parse walks the arguments once,
 * takes values through its local Value function, and copies the record for each option it meets.
 * Rules between options are checked after the walk, so the order in which they are typed does not
 * matter. The result is either a record with a null error, or null with a message; the first
 * problem found ends the parsing. Names of groups, popups, showcases and scripts are not looked up
 * here.
 */
using System.Globalization;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Services.Notifications;

namespace Hollowfen.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// The raw string loses the indentation of its closing quotes, so the text must stay at least
    /// that far in. It is kept by hand: a new case in Parse, or a changed rule after its loop,
    /// needs its words here too.
    /// </summary>
    public const string Usage = """
        Usage: Hollowfen [options]
          --headless         run without a window (nothing is drawn to the screen)
          --frames N         stop after N frames
          --screenshot FILE  save the last frame as a PNG before stopping (needs a window)
          --size WxH         the window's size in pixels (default 540x960)
          --msaa             smooth edges by multisampling (costly under software GL; off by default)
          --data-dir DIR     the folder for saved data (default: the per-user application data folder + Hollowfen)
          --level N          start at level N (on a copy of the saved data, unless --data-dir is given)
          --group NAME       use the difficulty group NAME
          --seed N           draw the game's chance (wolf planning, ground pieces, pigs, bar turns) from N, not the clock
          --debug            show the debug options
          --showcase NAME    with --debug: open a showcase of one part of the game instead of the game
          --popup NAME       with --debug: show the popup of that type (e.g. RateTnx) over the first scene
          --popup-cycles N   with --popup: show and hide it N times first, logging the live render textures
          --script NAME      with --debug and --level: play a scripted pointer (drag: hold the first figure over its cells;
                             win, win-next, lose, lose-replay: win or lose the level, then go on; pause: open the pause popup;
                             hint: use one of three hints;
                             drop, drop-rest: put the first figure on its cells, looked at mid-drop or at rest;
                             no-houses-lesson: with --group no_houses, play the no-houses lesson through);
                             with --debug alone, on the level map (map: tap the next node, win it, come back; settings;
                             tutorial: the first launch's lesson on level 1; hint-lesson: a player past level 4 on
                             level 5's hint lesson; each lesson step photographed beside --screenshot;
                             debug-tools: the debug panel, the ad network's debugger, a test video, the rate-us popup);
                             debug-panel: set the hint stock to 5 from the debug panel, on the map or over --level N;
                             with --editor: editor (load level N, default 3, change its theme, add a row,
                             play-test it, lose or win, come back and save), screenshots beside --screenshot
          --editor           with --debug: open the level editor on the level set of --group
          --editor-save FILE the level set file the editor saves into (default: DATA-DIR/editor/levels.json)
          --opened-from-notification NAME
                             start as if the local notification with data NAME (Morning, Evening) was tapped
          --help             show this text
        """;

    /// <summary>
    /// Parse refuses this together with Screenshot, since a photograph needs a window.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Null when no limit was given; otherwise at least 1.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Kept as typed, while DataDir and EditorSave are made into full paths. A relative name
    /// therefore depends on the current folder at the time it is used.
    /// </summary>
    public string? Screenshot { get; init; }

    /// <summary>Multisampled edges in the window (also HOLLOWFEN_MSAA=1).</summary>
    public bool Msaa { get; init; }

    /// <summary>
    /// A full path when it comes from the command line. DataDirGiven tells a typed folder from this
    /// default, even if both name the same place.
    /// </summary>
    public string DataDir { get; init; } = DataFolders.DefaultPersistentDataPath;

    /// <summary>True when the command line named the data folder.</summary>
    public bool DataDirGiven { get; init; }

    /// <summary>
    /// Null when not given; otherwise at least 1. Whether such a level exists is not checked here.
    /// </summary>
    public int? Level { get; init; }

    /// <summary>
    /// Null when not given, never empty; the name itself is not checked here.
    /// </summary>
    public string? Group { get; init; }

    /// <summary>The seed of the run's chance, when the command line named one; otherwise the clock's.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// The switch that the other debug options depend on: Parse refuses Showcase, Editor, Script
    /// and Popup without it.
    /// </summary>
    public bool Debug { get; init; }

    /// <summary>A debug showcase to open instead of the game (see Launch/Showcases).</summary>
    public string? Showcase { get; init; }

    /// <summary>A popup type to show over the first scene, for a look at the popups (see Launch/DebugPopup).</summary>
    public string? Popup { get; init; }

    /// <summary>
    /// 0 when not given; a typed value is at least 1.
    /// </summary>
    public int PopupCycles { get; init; }

    /// <summary>A scripted pointer to play over the level (see Launch/PointerScripts).</summary>
    public string? Script { get; init; }

    /// <summary>The notification this start stands for: its data, fired when the program started.</summary>
    public NotificationIntent? OpenedFromNotification { get; init; }

    /// <summary>Open the level editor instead of the game.</summary>
    public bool Editor { get; init; }

    /// <summary>The level set file the editor saves into; under the data folder unless given.</summary>
    public string? EditorSave { get; init; }

    /// <summary>
    /// Parse does not stop at this option, so a mistake elsewhere still gives an error: --help
    /// --bogus returns null, not a record with Help set.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>The window's size in pixels, when the command line gave one.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Reads the arguments; null with an error message when they do not make sense.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each case replaces this record with a changed copy, so a repeated option takes its last
        // value: --level 3 --level 5 starts at 5.
        var options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as the current option's value and moves the shared index
            // past it, so the loop does not read it as an option. A case may call it only once, as
            // a second call would take one more argument.
            string? Value()
            {
                // A following word that starts with two dashes counts as the next option, not as a
                // value: --screenshot --debug reports a missing file name. One dash is allowed,
                // which lets --seed -5 through.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }

                return null;
            }

            // Names must match exactly, in lower case and with the value as a separate argument;
            // --frames=5 ends in the default case.
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--msaa":
                    options = options with { Msaa = true };
                    break;
                case "--debug":
                    options = options with { Debug = true };
                    break;
                case "--editor":
                    options = options with { Editor = true };
                    break;
                case "--editor-save":
                    // The pattern refuses a missing value and an empty one alike, and names the
                    // value for use after the check. The other text options use the same form.
                    if (Value() is not { Length: > 0 } save)
                    {
                        error = "--editor-save needs a file name.";
                        return null;
                    }

                    // Resolved now, against the folder the program was started in, so a later
                    // change of the current folder does not move the file.
                    options = options with { EditorSave = Path.GetFullPath(save) };
                    break;
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--frames":
                    // A missing value reaches TryPositive as null and fails there, so one message
                    // covers missing, unreadable and zero.
                    if (!TryPositive(Value(), out var frames))
                    {
                        error = "--frames needs a whole number of frames above 0.";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--level":
                    if (!TryPositive(Value(), out var level))
                    {
                        error = "--level needs a level number above 0.";
                        return null;
                    }

                    options = options with { Level = level };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot)
                    {
                        error = "--screenshot needs a file name.";
                        return null;
                    }

                    options = options with { Screenshot = shot };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir)
                    {
                        error = "--data-dir needs a folder.";
                        return null;
                    }

                    // Both are set in one step, so the flag cannot disagree with the folder.
                    options = options with { DataDir = Path.GetFullPath(dir), DataDirGiven = true };
                    break;
                case "--size":
                    // The text must split at a small x into exactly two positive numbers: 540x960
                    // gives 540 and 960, while 540X960, 540x and 540x960x2 are refused. A missing
                    // value is null, which does not match the list pattern either.
                    if (Value()?.Split('x') is not [var w, var h] || !TryPositive(w, out var width) || !TryPositive(h, out var height))
                    {
                        error = "--size needs a width and a height in pixels, as in 1280x720.";
                        return null;
                    }

                    options = options with { WindowSize = (width, height) };
                    break;
                case "--group":
                    if (Value() is not { Length: > 0 } group)
                    {
                        error = "--group needs a group name.";
                        return null;
                    }

                    options = options with { Group = group };
                    break;
                case "--seed":
                    // Unlike the counts, a seed may be zero or negative, so this does not go
                    // through TryPositive. A number outside the range of int is refused.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number.";
                        return null;
                    }

                    options = options with { Seed = seed };
                    break;
                case "--showcase":
                    if (Value() is not { Length: > 0 } showcase)
                    {
                        error = "--showcase needs a name.";
                        return null;
                    }

                    options = options with { Showcase = showcase };
                    break;
                case "--popup-cycles":
                    if (!TryPositive(Value(), out var cycles))
                    {
                        error = "--popup-cycles needs a whole number above 0.";
                        return null;
                    }

                    options = options with { PopupCycles = cycles };
                    break;
                case "--script":
                    if (Value() is not { Length: > 0 } script)
                    {
                        error = "--script needs a name.";
                        return null;
                    }

                    options = options with { Script = script };
                    break;
                case "--opened-from-notification":
                    if (Value() is not { Length: > 0 } data)
                    {
                        error = "--opened-from-notification needs the notification's data (Morning or Evening).";
                        return null;
                    }

                    // The time of parsing stands for the moment the notification fired. The data
                    // is passed on as typed, without a check against the two names in the message.
                    options = options with { OpenedFromNotification = new NotificationIntent(DateTime.UtcNow, data) };
                    break;
                case "--popup":
                    if (Value() is not { Length: > 0 } popup)
                    {
                        error = "--popup needs a popup type.";
                        return null;
                    }

                    options = options with { Popup = popup };
                    break;
                // Stray values end here too: in --headless 5 the switch takes no value, so 5 is
                // read as an option and refused.
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }

        // These checks wait until all arguments are read, so --showcase NAME --debug is as good as
        // the other way round.
        if (options.Showcase is not null && !options.Debug)
        {
            error = "--showcase is a debug option; add --debug.";
            return null;
        }

        if (options.Editor && !options.Debug)
        {
            error = "--editor is a debug option; add --debug.";
            return null;
        }

        // The panel script works over whatever the first scene is, the map or a level.
        var anywhere = options.Script is "debug-panel" && !options.Editor;
        // The scripts that start on the level map. A new one must be added here, or the next check
        // takes it for a level script and asks for --level or --editor.
        var onTheMap = options.Script is "map" or "settings" or "tutorial" or "hint-lesson" or "debug-tools";
        // Every script needs --debug. Beyond that, a map script must have neither --level nor
        // --editor, and other scripts need at least one of them: map passes alone and fails with
        // --level 3, while drag does the opposite. The panel script passes with or without a
        // level; with --editor it is judged as an editor script.
        if (options.Script is not null && (!options.Debug || (!anywhere && (onTheMap ? options.Level is not null || options.Editor : options.Level is null && !options.Editor))))
        {
            // The message follows the same split as the check, so it names the options that this
            // kind of script wants.
            error = onTheMap
                ? $"--script {options.Script} is a debug option of the level map; add --debug, without --level or --editor."
                : "--script is a debug option for a level or the editor; add --debug and --level N or --editor.";
            return null;
        }

        if (options.Popup is not null && !options.Debug)
        {
            error = "--popup is a debug option; add --debug.";
            return null;
        }

        // Without a window there is no picture to save, so the pair is refused here rather than at
        // the end of the run.
        if (options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless.";
            return null;
        }

        return options;
    }

    /// <summary>
    /// Accepts digits only: 007 gives 7, while +5, -5, 5.0, a number with spaces around it, null
    /// and anything above the largest int all fail. Zero parses but is refused by the second test.
    /// </summary>
    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
