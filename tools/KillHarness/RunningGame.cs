using System.Diagnostics;
using System.Text;

namespace Zumbleton.KillHarness;

/// <summary>A started game, its output gathered as it comes.</summary>
public sealed class RunningGame : IDisposable
{
    readonly StringBuilder output = new();

    public RunningGame(Process process)
    {
        Process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Process Process { get; }

    public int Id => Process.Id;

    /// <summary>Everything it printed so far.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    void Append(string? line)
    {
        if (line == null) return;
        lock (output) output.AppendLine(line);
    }

    /// <summary>Sends SIGKILL without waiting.</summary>
    public void SendKill()
    {
        try { Process.Kill(); }
        catch (InvalidOperationException) { }
    }

    /// <summary>SIGKILL, then waits until the process is gone (its lock with it).</summary>
    public void Kill()
    {
        SendKill();
        Process.WaitForExit();
    }

    /// <summary>Whether it ended by SIGKILL (status 128 + 9), not by itself.</summary>
    public bool Killed => Process.HasExited && Process.ExitCode == 128 + 9;

    /// <summary>Waits for the game to stop by itself; false (and it is killed) when it has not within the time.</summary>
    public bool Finish(TimeSpan limit)
    {
        if (Process.WaitForExit(limit))
        {
            Process.WaitForExit();
            return true;
        }
        Kill();
        return false;
    }

    public void Dispose()
    {
        if (!Process.HasExited) Kill();
        Process.Dispose();
    }
}
