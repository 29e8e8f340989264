/*
 * Runs the backend as a console program and turns the outcome into an exit code: 0 for success, 1
 * for a reported failure, 2 for a command line it cannot read. Main parses the arguments, then
 * either serves until a stop signal arrives or carries out one operator command. Serving goes
 * through BackendHost, while a command opens the database itself and calls the service without
 * starting a web server. Both paths throw on failure, and Main logs the expected kinds in one
 * place.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Skarnveld.Backend.Hosting;
using Skarnveld.Backend.Server;
using Skarnveld.Backend.Storage;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Backend;

/// <summary>The community backend's entry point: serves until interrupted, or runs one operator command.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Help counts only as the sole argument. Beside others it is an unknown flag, so the usage
        // goes to the error stream with code 2.
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(BackendCommandLine.Usage);
            return 0;
        }

        var commandLine = BackendCommandLine.Parse(args);
        if (commandLine is null)
        {
            Console.Error.WriteLine(BackendCommandLine.Usage);
            return 2;
        }

        // Added before any work starts, since log messages from the host and the catches below
        // reach the console through it.
        Log.AddSink(new ConsoleLogSink());
        try
        {
            return commandLine.Command.Count > 0 ? RunCommand(commandLine) : Serve(commandLine.Options);
        }
        catch (DatabaseTooNewException tooNew)
        {
            Log.Error("Backend: " + tooNew.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or System.Data.Common.DbException or InvalidOperationException or ArgumentException)
        {
            // Covers a port in use, an unreachable database and a malformed number in a command.
            // Exceptions of other types are not caught and end the process with their stack trace.
            Log.Error("Backend: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Holds the main thread until SIGINT or SIGTERM. The using declarations unwind in reverse, so
    /// the signal handlers are removed before the event they set, and the host is disposed last.
    /// </summary>
    private static int Serve(BackendHostOptions options)
    {
        using var host = BackendHost.Start(options);
        using var stopping = new ManualResetEventSlim();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        stopping.Wait();
        Log.Info("Backend: stopped");
        return 0;

        void Stop(PosixSignalContext context)
        {
            // Without this the signal's default action would end the process before the host is
            // disposed. Setting the event lets the waiting main thread return normally.
            context.Cancel = true;
            stopping.Set();
        }
    }

    private static int RunCommand(BackendCommandLine commandLine)
    {
        var options = commandLine.Options;
        using var database = string.IsNullOrEmpty(options.Postgres) ? Database.Sqlite(options.DatabaseFile) : Database.Postgres(options.Postgres);
        // Applied here as well, so a command can be the first thing ever run against a new
        // database.
        _ = Migrations.Apply(database);
        var service = new BackendService(database, options.Secret);
        // Parse has checked the name and word count, so the required words exist; only optional
        // ones are tested. "create-account ann pw" has Count 3, and the e-mail becomes empty.
        var c = commandLine.Command;
        switch (c[0])
        {
            case "create-account":
                var id = service.Operator.CreateAccount(c[1], c[2], c.Count > 3 ? c[3] : string.Empty);
                Console.WriteLine("Created account " + id.ToString(CultureInfo.InvariantCulture) + " (" + c[1] + ")");
                break;
            case "open-session":
                // Prints the token alone, without a label.
                Console.WriteLine(service.Operator.OpenSession(c[1]));
                break;
            case "set-key":
                service.Operator.SetAccountKey(c[1], c[2], c[3]);
                break;
            case "clear-key":
                service.Operator.SetAccountKey(c[1], c[2], null);
                // Null means remove, here and for clear-setting.
                break;
            case "set-setting":
                service.Operator.SetSetting(c[1], c[2]);
                break;
            case "clear-setting":
                service.Operator.SetSetting(c[1], null);
                break;
            case "define-achievement":
                service.Operator.DefineAchievement(Number(c[1]), c[2], c[3]);
                break;
            case "set-progress":
                service.Operator.SetAchievementProgress(c[1], Number(c[2]), (int)Number(c[3]));
                break;
            case "define-leaderboard":
                // Words 3 and 4 are the limits and word 5 the optional description, which the
                // method takes ahead of them.
                service.Operator.DefineLeaderboard(c[1], c[2], c.Count > 5 ? c[5] : string.Empty, Decimal(c[3]), Decimal(c[4]));
                break;
            case "add-news":
                Console.WriteLine("Published news item " + service.Operator.AddNews(c[1], c[2], c.Count > 3 ? c[3] : string.Empty).ToString(CultureInfo.InvariantCulture));
                break;
            case "change-news":
                service.Operator.ChangeNews(Number(c[1]), c[2], c[3], c.Count > 4 ? c[4] : string.Empty);
                break;
            case "remove-news":
                service.Operator.RemoveNews(Number(c[1]));
                break;
        }

        return 0;
    }

    /// <summary>
    /// Whole numbers with an optional sign, read the same under every system language: "-5" passes,
    /// while "1,000" and " 5" throw. Main turns the exception into a logged message and exit code
    /// 1.
    /// </summary>
    private static long Number(string text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : throw new ArgumentException("Not a number: " + text);

    /// <summary>
    /// Takes a point as the decimal mark and allows an exponent, so "1.5e3" is 1500; "1,5" throws
    /// whatever the system language.
    /// </summary>
    private static double Decimal(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw new ArgumentException("Not a number: " + text);
}
