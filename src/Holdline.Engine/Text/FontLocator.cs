using System.Diagnostics;

namespace Holdline.Engine.Text;

/// <summary>Finds TrueType files on the system: in well-known folders, then through fontconfig (fc-match).</summary>
public static class FontLocator
{
    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        "C:\\Windows\\Fonts",
    ];

    /// <summary>The file of the regular or bold DejaVu Sans, or null when none is installed.</summary>
    /// <remarks>
    /// The well-known folders are looked in first: asking fontconfig starts a process, and where the file sits in
    /// one of them fontconfig names that same file.
    /// </remarks>
    public static string? FindDejaVuSans(bool bold)
    {
        var file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        foreach (var folder in Folders)
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path))
            {
                return path;
            }
        }

        // Elsewhere fontconfig knows; and any sans font it offers is better than the pixel font.
        return Match(bold ? "DejaVu Sans:style=Bold" : "DejaVu Sans:style=Book");
    }

    /// <summary>A font that covers Chinese text, or null when the system has none.</summary>
    public static string? FindCjk() => Match(":lang=zh-cn", requireLanguage: "zh-cn");

    /// <summary>Asks fontconfig for the best file matching a pattern; null without fontconfig or without a usable file.</summary>
    /// <remarks>The first text of a run waits for it, so an answer that takes more than three seconds is given up.</remarks>
    public static string? Match(string pattern, string? requireLanguage = null) =>
        Match(pattern, requireLanguage, "fc-match", TimeSpan.FromSeconds(3));

    /// <summary><see cref="Match(string, string?)"/> through a given program, waiting at most <paramref name="timeout"/>.</summary>
    internal static string? Match(string pattern, string? requireLanguage, string program, TimeSpan timeout)
    {
        try
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add(requireLanguage == null ? "%{file}" : "%{file}|%{lang}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            // Both pipes are read as the program writes, so a program that says a lot on its error stream cannot
            // block on a full pipe; and the wait is for its exit, bounded, not for the end of its output.
            var read = process.StandardOutput.ReadToEndAsync();
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            if (!process.WaitForExit(timeout))
            {
                try
                {
                    process.Kill(entireProcessTree: true);
                }
                catch (Exception e) when (e is InvalidOperationException or AggregateException or System.ComponentModel.Win32Exception)
                {
                    // It ended meanwhile, or could not be stopped; either way its answer is not waited for.
                }

                return null;
            }

            var output = read.GetAwaiter().GetResult().Trim();
            var path = output;
            if (requireLanguage != null)
            {
                var bar = output.IndexOf('|');
                if (bar < 0)
                {
                    return null;
                }

                path = output[..bar];
                var langs = output[(bar + 1)..].Split('|');
                if (Array.IndexOf(langs, requireLanguage) < 0)
                {
                    return null;
                }
            }

            return IsUsable(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool IsUsable(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return false;
        }

        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf" or ".ttc";
    }
}
