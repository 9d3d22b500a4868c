using System.Diagnostics;

namespace BubbleBarter.Engine;

/// <summary>
/// Decodes what the engine has no decoder of its own for (AAC) with the system's ffmpeg program,
/// when it is installed. The program gets a local file path as one argument of its own, never
/// through a shell, and its output is raw mono float samples.
/// </summary>
public static class FfmpegAudio
{
    public const string Program = "ffmpeg";
    public const int SampleRate = 44100;
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>The ffmpeg on the PATH, or null when it is not installed.</summary>
    public static string? Find()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        string name = OperatingSystem.IsWindows() ? Program + ".exe" : Program;
        foreach (var folder in path.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = System.IO.Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The whole file as mono samples at <see cref="SampleRate"/>; throws with a readable reason.</summary>
    public static float[] Decode(string file) => Decode(file, Find());

    /// <param name="program">The ffmpeg to run; null when there is none.</param>
    internal static float[] Decode(string file, string? program)
    {
        program = program ?? throw new InvalidOperationException($"AAC needs {Program}, which is not installed (no '{Program}' on the PATH)");
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // "file:" keeps a path that starts with '-' or looks like a protocol a plain local file.
        foreach (var argument in (string[])["-v", "error", "-nostdin", "-i", "file:" + System.IO.Path.GetFullPath(file),
                                            "-vn", "-ac", "1", "-ar", SampleRate.ToString(System.Globalization.CultureInfo.InvariantCulture), "-f", "f32le", "-"])
            start.ArgumentList.Add(argument);

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{Program} could not be started");
        process.StandardInput.Close();
        var errors = process.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        var copy = process.StandardOutput.BaseStream.CopyToAsync(output);
        if (!copy.Wait(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Program} took longer than {Limit.TotalSeconds:0} s to decode");
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            var reason = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "no reason given";
            throw new InvalidDataException($"{Program} could not decode the file (exit {process.ExitCode}): {LogText.Outside(reason)}");
        }
        var bytes = output.GetBuffer().AsSpan(0, (int)output.Length);
        var samples = new float[bytes.Length / sizeof(float)];
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(bytes[..(samples.Length * sizeof(float))]).CopyTo(samples);
        return samples;
    }
}
