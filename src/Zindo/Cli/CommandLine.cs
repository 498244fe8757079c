/*
 * Builds the command tree, parses the arguments and runs the chosen mode, whose status becomes the
 * result. Each command has its own Options instance, whose option objects are first registered on
 * the command and later used to look up the parsed values. Parse errors are dealt with before any
 * mode starts. The modes run inside Guard, which turns bad usage and a missing display into a
 * message and a status.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Zindo;

/// <summary>The command line: play (no command), sim, screenshot, record. Status 0 on success, 2 on bad input, 3 with no display.</summary>
internal static class CommandLine
{
    public const int Ok = 0;
    public const int BadInput = 2;
    public const int NoDisplay = 3;

    /// <summary>
    /// The options that the root and the subcommands have in common. Values are looked up by option
    /// object, so Read needs the parse result of the command this instance was added to; another
    /// instance would not find what was typed.
    /// </summary>
    private sealed class Options
    {
        public readonly Option<string?> Scene = Named("--scene", "a scene name", "Start in this scene instead of the first one.");
        public readonly Option<string?> Level = Named("--level", "a file name", "Start in this level file.");
        public readonly Option<string?> DataDir = Named("--data-dir", "a folder name", "Folder for the save file, preferences and analytics.");
        /// <summary>
        /// Null when the option is absent, which keeps "no limit given" apart from 0.
        /// </summary>
        public readonly Option<int?> Frames = new("--frames") { Description = "Stop after this many frames.", CustomParser = r => WholeNumber(r, "--frames") };
        public readonly Option<string?> Input = Named("--input", "a file name", "Scripted input file.");
        /// <summary>
        /// The seed is 1 when the option is absent. A malformed value also yields 1, but the error
        /// added with it stops Run before that seed is used.
        /// </summary>
        public readonly Option<int> Seed = new("--seed")
        {
            Description = "Random seed.", DefaultValueFactory = _ => 1, CustomParser = r => WholeNumber(r, "--seed") ?? 1,
        };
        public readonly Option<string?> Dump = Named("--dump", "a file name", "Write the state after the last frame as JSON.");
        public readonly Option<string?> Log = Named("--log", "a file name", "Write the log to this file.");

        public void AddTo(Command command)
        {
            command.Options.Add(Scene);
            command.Options.Add(Level);
            command.Options.Add(DataDir);
            command.Options.Add(Frames);
            command.Options.Add(Input);
            command.Options.Add(Seed);
            command.Options.Add(Dump);
            command.Options.Add(Log);
        }

        /// <summary>
        /// Options left out come back as null, except the seed, which has a default.
        /// </summary>
        public RunOptions Read(ParseResult r) => new()
        {
            Scene = r.GetValue(Scene), Level = r.GetValue(Level), DataDir = r.GetValue(DataDir),
            Frames = r.GetValue(Frames), InputFile = r.GetValue(Input), Seed = r.GetValue(Seed),
            DumpFile = r.GetValue(Dump), LogFile = r.GetValue(Log),
        };
    }

    public static int Run(string[] args) => Run(args, Console.Error, Console.Out);

    /// <summary>
    /// Parse errors and Guard's messages go to the error writer. Only the record command is handed
    /// the output writer; when that is null, its output is discarded.
    /// </summary>
    public static int Run(string[] args, TextWriter error, TextWriter? output = null)
    {
        var root = new RootCommand("Zindo: a platformer that trolls its player. With no command, play in a window.");
        var playOptions = new Options();
        playOptions.AddTo(root);
        // The root's action runs only when no subcommand is named. The lambda delays reading the
        // options until the arguments have been parsed.
        root.SetAction(r => Guard(error, () => Play.Run(playOptions.Read(r))));

        var simOptions = new Options();
        var sim = new Command("sim", "Run headless: no window, no sound device, frames of exactly 1/60 s.");
        simOptions.AddTo(sim);
        sim.SetAction(r => Guard(error, () => Sim.Run(simOptions.Read(r))));
        root.Subcommands.Add(sim);

        var shotOptions = new Options();
        // The parser does not require this option, so Screenshot.Run receives null when it is
        // absent.
        var outFile = Named("--out", "a file name", "PNG file to write.");
        // The text is passed on unparsed; the default stands in when the option is absent, so the
        // value read below is not null.
        var size = new Option<string>("--size") { Description = "Window size WxH in pixels.", DefaultValueFactory = _ => Screenshot.DefaultSize };
        var shot = new Command("screenshot", "Render the frames asked for in a real window and write the last one as PNG.");
        shotOptions.AddTo(shot);
        shot.Options.Add(outFile);
        shot.Options.Add(size);
        shot.SetAction(r => Guard(error, () => Screenshot.Run(shotOptions.Read(r), r.GetValue(outFile), r.GetValue(size)!)));
        root.Subcommands.Add(shot);

        var recordOptions = new Options();
        var recordOut = Named("--out", "a file name", "Recording file to write.");
        var record = new Command("record", "Play a level headless with the recorder on and write its solution recording.");
        recordOptions.AddTo(record);
        record.Options.Add(recordOut);
        record.SetAction(r => Guard(error, () => Record.Run(recordOptions.Read(r), r.GetValue(recordOut), output ?? TextWriter.Null)));
        root.Subcommands.Add(record);

        var parsed = root.Parse(args);
        // Checked before Invoke, which would answer bad arguments with the library's own report
        // and status. Only the first error is printed: "--frames abc" gives "zindo: --frames:
        // expected a whole number, got 'abc'" and status 2.
        if (parsed.Errors.Count > 0)
        {
            error.WriteLine($"zindo: {parsed.Errors[0].Message}");
            return BadInput;
        }
        return parsed.Invoke();
    }

    /// <summary>An option naming something: an empty name is refused with what was expected.</summary>
    private static Option<string?> Named(string name, string expected, string description)
    {
        var option = new Option<string?>(name) { Description = description };
        option.Validators.Add(r =>
        {
            // An option typed without a value has no tokens, so the count is tested before the
            // first token is read.
            if (r.Tokens.Count > 0 && r.Tokens[0].Value.Length == 0) r.AddError($"{name}: expected {expected}, got an empty string");
        });
        return option;
    }

    /// <summary>
    /// Returns null both for a missing value and for a bad one; only the bad one adds an error
    /// here. A leading sign is accepted, spaces and separators are not.
    /// </summary>
    private static int? WholeNumber(ArgumentResult r, string name)
    {
        if (r.Tokens.Count == 0) return null;
        string text = r.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        // Tells a number too large for an int from text that is no number: 99999999999 is reported
        // as out of range, while "12a" and a lone "-" are not whole numbers.
        bool digits = text.TrimStart('-') is { Length: > 0 } unsigned && unsigned.All(char.IsAsciiDigit);
        r.AddError(digits
            ? $"{name}: {text} is out of range (at most {int.MaxValue})"
            : $"{name}: expected a whole number, got '{text}'");
        return null;
    }

    /// <summary>
    /// Passes the mode's own status through unchanged. The options are read inside the delegate
    /// too, so a UsageException from there is also reported; exceptions of other types are not
    /// caught here.
    /// </summary>
    private static int Guard(TextWriter error, Func<int> run)
    {
        try
        {
            return run();
        }
        catch (UsageException ex)
        {
            error.WriteLine($"zindo: {ex.Message}");
            return BadInput;
        }
        catch (NoDisplayException ex)
        {
            error.WriteLine($"zindo: {ex.Message}");
            return NoDisplay;
        }
    }
}
