/*
 * Launches a child process and wraps it in Running, which owns it from then on. The caller reads
 * Output at its own pace while error lines are collected in the background, and Dispose ends the
 * child if it still runs.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace SirenStreet.Game.Services;

/// <summary>Starts programs directly (no shell), with their output piped back and their error text kept.</summary>
public sealed class LocalProcessRunner : IProcessRunner
{
    /// <inheritdoc />
    public IRunningProcess Start(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        // each argument goes to the program as it stands: a file name with spaces or quotes stays one argument
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            // A null result and a Win32Exception from the launch both reach the caller as
            // ProgramMissingException.
            var p = Process.Start(info) ?? throw new ProgramMissingException(program);
            return new Running(p);
        }
        catch (Win32Exception)
        {
            throw new ProgramMissingException(program);
        }
    }

    private sealed class Running : IRunningProcess
    {
        private readonly Process process;
        private readonly StringBuilder errors = new();

        public Running(Process process)
        {
            this.process = process;
            // The child sees end of input at once, so it cannot hang waiting for something to be
            // typed.
            process.StandardInput.Close();
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (errors)
                {
                    // The length is tested before appending, so the text may pass 4000 by one
                    // line; later lines are still read but dropped.
                    if (errors.Length < 4000) errors.AppendLine(e.Data);
                }
            };
            // Without this steady reading a child that fills the error pipe would stall, and
            // Output with it.
            process.BeginErrorReadLine();
        }

        /// <summary>
        /// The raw bytes, without the reader's text decoding.
        /// </summary>
        public Stream Output => process.StandardOutput.BaseStream;

        public string ErrorText
        {
            get { lock (errors) return errors.ToString().Trim(); }
        }

        public bool HasExited
        {
            get
            {
                try { return process.HasExited; }
                catch (InvalidOperationException) { return true; }
            }
        }

        public void Kill()
        {
            try
            {
                // The process may exit between the check and the kill; the catch below absorbs
                // that.
                if (!process.HasExited) process.Kill();
            }
            catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException) { }
        }

        public void Dispose()
        {
            Kill();
            // The wait is capped at two seconds so that disposal cannot block for good.
            try { process.WaitForExit(2000); } catch (Exception e) when (e is InvalidOperationException or SystemException) { }
            process.Dispose();
        }
    }
}
