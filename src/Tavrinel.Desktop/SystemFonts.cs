/*
 * Runs fc-match once per pattern, from the preferred bold face down to plain sans-serif, and
 * returns the first path that exists and ends in .ttf or .otf. Null means that no pattern gave
 * such a file.
 */
using System.Diagnostics;

namespace Tavrinel.Desktop;

/// <summary>Finds a TrueType font on the machine through fontconfig, when it is installed.</summary>
public static class SystemFonts
{
    public static string? FindSansSerif()
    {
        foreach (var pattern in new[] { "DejaVu Sans:style=Bold", "sans-serif:style=Bold", "sans-serif" })
        {
            var file = Match(pattern);
            // fc-match answers with its nearest match even when the asked family is absent, so the
            // file may be another font or another format, such as a .ttc collection, which is
            // passed over for the next pattern.
            if (file is not null && File.Exists(file) &&
                (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                return file;
        }
        return null;
    }

    private static string? Match(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Arguments go as a list, never through a shell.
            start.ArgumentList.Add("-f");
            // This format makes fc-match print the path alone, without the family and style.
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null; // fontconfig is not installed
        }
    }
}
