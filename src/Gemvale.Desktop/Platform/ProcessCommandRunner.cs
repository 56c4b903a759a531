/*
 * Finds programs on PATH and runs them with captured output under a time limit. Run blocks its
 * caller and turns a failed start or an overrun into a CommandResult marked NotRun. Launch sends
 * the same Run to a pool thread and reports back only a failure.
 */
using System.ComponentModel;
using System.Diagnostics;
using Gemvale.Engine.Loop;

namespace Gemvale.Desktop.Platform;

/// <summary>Runs programs as child processes; whatever text an argument holds, it reaches the program as that one argument.</summary>
internal sealed class ProcessCommandRunner : ICommandRunner
{
    /// <summary>
    /// Folders are tried in PATH order and the first that holds the file wins; null when PATH is
    /// unset or none has it.
    /// </summary>
    public string? Find(string program)
        => (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);

    public CommandResult Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
                return new CommandResult(CommandResult.NotRun, $"{program} did not start");
            // Read both streams while waiting, so a chatty program cannot fill a pipe and hang.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                // The whole tree goes, or helpers the program started would keep running after the
                // timeout.
                process.Kill(entireProcessTree: true);
                return new CommandResult(CommandResult.NotRun, $"{program} did not end within {timeout.TotalSeconds:0.#} s and was stopped");
            }
            // Exit alone does not finish the readers: Wait and Result block until both streams
            // end, so trailing text is kept.
            output.Wait();
            return new CommandResult(process.ExitCode, errors.Result.Trim(), output.Result);
        }
        catch (Win32Exception e)
        {
            return new CommandResult(CommandResult.NotRun, $"{program} could not be started ({e.Message})");
        }
    }

    public void Launch(string program, IReadOnlyList<string> arguments, TimeSpan timeout, Action<CommandResult> onFailure)
    {
        // Copied before the task starts, so the caller may change its list afterwards.
        var copy = arguments.ToArray();
        var mainThread = PlayerLoop.Context;
        Task.Run(() =>
        {
            var result = Run(program, copy, timeout);
            if (!result.Succeeded)
                mainThread.Post(_ => onFailure(result), null);
        });
    }
}
