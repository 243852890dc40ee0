/*
 * Opens the built release archives and checks what a player would get: the program and window
 * library for the right processor, licences, readme, icons, and a working installer. A test turns
 * a platform name into an archive path, loads the archive into a dictionary keyed by path below
 * the top folder, and asserts on names, modes and bytes. Content checks work on that in-memory
 * copy; the install test instead unpacks with tar and runs the shipped scripts as child processes.
 * The archives must be built beforehand for the current game version, in the folder named by the
 * environment variable that the theory attribute checks.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using Trials.Engine;
using Trials.Engine.Raylib;

namespace Trials.Tests;

public class PackageContentsTests
{
    /// <summary>
    /// Path is relative to the archive's top folder and has no trailing slash. Data stays null for
    /// directories, so tests check IsFile or name a known file before reading it.
    /// </summary>
    public sealed record Entry(string Path, bool IsFile, UnixFileMode Mode, byte[] Data)
    {
        /// <summary>
        /// Asks for both the owner's and the others' run bit, so 0755 passes and 0744 does not: the
        /// game must start for users who don't own the files.
        /// </summary>
        public bool CanRun => (Mode & UnixFileMode.UserExecute) != 0 && (Mode & UnixFileMode.OtherExecute) != 0;
    }

    /// <summary>
    /// Null when the variable is unset, which Path.Combine would reject; the theory attribute skips
    /// the cases first, so only tests carrying it may use this.
    /// </summary>
    static string Folder => Environment.GetEnvironmentVariable(PackageTheoryAttribute.Variable);

    static string Archive(string platform)
    {
        // The extension chosen here also decides which reader Read uses, and the name without it
        // is the top folder expected inside the archive.
        string name = $"trials-{GameVersion.Number}-{platform}" + (platform.StartsWith("linux") ? ".tar.gz" : ".zip");
        return Path.Combine(Folder, name);
    }

    /// <summary>Every entry of an archive, paths without the top folder (which must be the archive's own name).</summary>
    static Dictionary<string, Entry> Read(string archive, string top)
    {
        var entries = new Dictionary<string, Entry>();
        // Both archive formats pass through here, so the top-folder rule and the form of the keys
        // are the same for each. A path that occurs twice keeps its last entry.
        void Add(string path, bool file, UnixFileMode mode, byte[] data)
        {
            // Directories may be stored with a trailing slash; without the trim the top folder
            // itself would not equal top and would be stored under an empty key.
            path = path.TrimEnd('/');
            if (path == top) return;
            // The slash is part of the test, so a sibling folder whose name merely begins with top
            // is refused too.
            Assert.True(path.StartsWith(top + "/"), $"{path} is outside the folder {top}");
            entries[path[(top.Length + 1)..]] = new Entry(path[(top.Length + 1)..], file, mode, data);
        }
        if (archive.EndsWith(".tar.gz"))
        {
            using var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
            using var tar = new TarReader(gz);
            while (tar.GetNextEntry() is { } e)
            {
                byte[] data = null;
                // The bytes are copied out at once because the tar is read forward through a
                // decompressing stream and cannot be revisited after the next entry.
                if (e.DataStream != null) { using var ms = new MemoryStream(); e.DataStream.CopyTo(ms); data = ms.ToArray(); }
                Add(e.Name, e.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile, e.Mode, data);
            }
        }
        else
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var e in zip.Entries)
            {
                bool file = !e.FullName.EndsWith('/');
                byte[] data = null;
                if (file) { using var s = e.Open(); using var ms = new MemoryStream(); s.CopyTo(ms); data = ms.ToArray(); }
                // Zip keeps Unix modes in the upper 16 bits of the external attributes. The mask
                // keeps the permission bits and drops the file type and any sign extension:
                // 0x81ED0000 gives 0x1ED, which is 0755.
                Add(e.FullName, file, (UnixFileMode)((e.ExternalAttributes >> 16) & 0xFFF), data);
            }
        }
        return entries;
    }

    /// <summary>The machine a native binary was built for, from its header: "x64", "arm64", or what it is instead.</summary>
    static string Machine(byte[] b, string format)
    {
        switch (format)
        {
            case "elf":
                Assert.Equal(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F' }, b[..4]);
                // The ELF header has its machine field at byte 18, and 0x3E is x86-64.
                return BitConverter.ToUInt16(b, 18) == 0x3E ? "x64" : $"elf machine {BitConverter.ToUInt16(b, 18)}";
            case "pe":
                Assert.Equal((byte)'M', b[0]); Assert.Equal((byte)'Z', b[1]);
                // The DOS header holds the offset of the PE signature at 0x3C; the machine field
                // follows that four-byte signature, hence pe + 4.
                int pe = BitConverter.ToInt32(b, 0x3C);
                return BitConverter.ToUInt16(b, pe + 4) == 0x8664 ? "x64" : $"pe machine {BitConverter.ToUInt16(b, pe + 4):x}";
            default:
                Assert.Equal(0xFEEDFACFu, BitConverter.ToUInt32(b, 0)); // 64-bit Mach-O
                // The CPU type follows the magic number. A universal binary begins with a
                // different magic and already fails the assertion above, so each Mac package must
                // hold a single-architecture build.
                return BitConverter.ToUInt32(b, 4) switch { 0x01000007 => "x64", 0x0100000C => "arm64", var c => $"mach-o cpu {c:x}" };
        }
    }

    static readonly string[] Licences =
    {
        "raylib-LICENSE.txt", "Raylib-cs-LICENSE.txt", "Jitter2-LICENSE.txt", "Jitter2-THIRD-PARTY-NOTICES.txt",
        "DejaVu-LICENSE.txt", "dotnet-LICENSE.txt", "dotnet-THIRD-PARTY-NOTICES.txt",
    };

    // platform, the program, the window library, the format of both, the folder they sit in
    public static TheoryData<string, string, string, string, string> Platforms => new()
    {
        { "linux-x64", "Trials", "libraylib.so", "elf", "game/" },
        { "win-x64", "Trials.exe", "raylib.dll", "pe", "" },
        { "osx-x64", "Trials", "libraylib.dylib", "mach-o", "Trials.app/Contents/MacOS/" },
        { "osx-arm64", "Trials", "libraylib.dylib", "mach-o", "Trials.app/Contents/MacOS/" },
    };

    [PackageTheory]
    [MemberData(nameof(Platforms))]
    public void Each_package_holds_the_game_its_own_window_library_the_licences_and_a_readme_and_nothing_for_developers(
        string platform, string program, string library, string format, string gameDir)
    {
        string archive = Archive(platform);
        // Once the variable is set, a missing archive fails rather than skips, so the folder must
        // hold all the platforms listed above.
        Assert.True(File.Exists(archive), $"{archive} was not built");
        var entries = Read(archive, $"trials-{GameVersion.Number}-{platform}");
        string arch = platform.EndsWith("arm64") ? "arm64" : "x64";

        Assert.True(entries.TryGetValue(gameDir + program, out var exe) && exe.IsFile, $"no {gameDir}{program}");
        Assert.True(entries.TryGetValue(gameDir + library, out var lib) && lib.IsFile, $"no {gameDir}{library}");
        Assert.Equal(arch, Machine(exe.Data, format));
        Assert.Equal(arch, Machine(lib.Data, format));
        // Windows has no run bits, so its zip is exempt.
        if (format != "pe") Assert.True(exe.CanRun, $"{program} has no run bit ({exe.Mode})");
        Assert.True(entries.ContainsKey(gameDir + "Fonts/DejaVuSans-Bold.ttf"));

        foreach (var licence in Licences)
            Assert.True(entries.TryGetValue("licenses/" + licence, out var l) && l.Data.Length > 200, $"licence {licence} missing or empty");
        var readme = Encoding.UTF8.GetString(entries["README.txt"].Data);
        // Only the state path changes with the platform: a Windows readme must spell it
        // .local\state\trials.
        foreach (var part in new[] { GameVersion.Number, "Controls", "Saves", "Reporting a bug", "trials.log", ".local/state/trials".Replace('/', platform.StartsWith("win") ? '\\' : '/') })
            Assert.Contains(part, readme);
        // Guards against a mail address slipping into the readme; the one permitted handle is
        // removed before looking for the sign.
        Assert.DoesNotContain("@", readme.Replace("@raysan5", ""));

        // nothing a player has no use for: debug symbols, tests, the developer's build leftovers
        var stray = entries.Keys.Where(p =>
            p.EndsWith(".pdb") || p.EndsWith(".dbg") || p.EndsWith(".dwarf") || p.Contains("Tests") || p.Contains("xunit", StringComparison.OrdinalIgnoreCase)
            || p.Contains("testhost", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".nupkg") || p.Contains("/obj/") || p.StartsWith("obj/")).ToList();
        Assert.Empty(stray);
        // every other native library is one of the platform's own kind: no Linux .so in a Mac package
        foreach (var p in entries.Keys)
            if (p.EndsWith(".so") || p.EndsWith(".dylib") || (p.EndsWith(".dll") && format != "pe" && !p.Contains('/')))
                Assert.True(p == gameDir + library, $"{p} is not this platform's library");
    }

    [PackageTheory]
    [InlineData("linux-x64")]
    public void The_linux_package_has_its_start_file_desktop_entry_icons_and_installer(string platform)
    {
        var entries = Read(Archive(platform), $"trials-{GameVersion.Number}-{platform}");
        foreach (var run in new[] { "trials", "install.sh", "game/Trials" })
            Assert.True(entries.TryGetValue(run, out var e) && e.CanRun, $"{run} missing or without its run bit");
        Assert.StartsWith("#!/bin/sh", Encoding.UTF8.GetString(entries["trials"].Data));
        // Split on the newline alone and compared as whole lines, so a carriage return at a line's
        // end would make the checks below fail.
        var desktop = Encoding.UTF8.GetString(entries["trials.desktop"].Data).Split('\n');
        Assert.Equal("[Desktop Entry]", desktop[0]);
        // the window's class is the title, so docks put the running game under this entry
        foreach (var line in new[] { "Type=Application", "Name=Trials", "Icon=trials", "Terminal=false", "StartupWMClass=Trials" })
            Assert.Contains(line, desktop);
        Assert.True(entries.ContainsKey("game/trials.png"), "no window icon beside the program");
        foreach (int size in IconSet.Sizes)
        {
            var png = entries[$"icons/trials-{size}.png"].Data;
            Assert.Equal(0x89, png[0]);
            // the PNG header's width and height (big-endian, right after the signature and the chunk head)
            Assert.Equal(size, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
            // Height takes bytes 20 to 23, just after the width. A 256-pixel icon stores 0, 0, 1,
            // 0, which the shifts put together as 1 << 8.
            Assert.Equal(size, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
        }
    }

    [PackageTheory]
    [InlineData("osx-x64")]
    [InlineData("osx-arm64")]
    public void A_mac_package_is_an_app_bundle_naming_its_program_version_and_icon(string platform)
    {
        var entries = Read(Archive(platform), $"trials-{GameVersion.Number}-{platform}");
        var plist = Encoding.UTF8.GetString(entries["Trials.app/Contents/Info.plist"].Data);
        // The match includes the line break and the four-space indent, so reformatting the plist
        // breaks this test even if its meaning is unchanged.
        Assert.Contains("<key>CFBundleExecutable</key>\n    <string>Trials</string>", plist);
        Assert.Contains($"<key>CFBundleShortVersionString</key>\n    <string>{GameVersion.Number}</string>", plist);
        Assert.Equal("icns", Encoding.ASCII.GetString(entries["Trials.app/Contents/Resources/trials.icns"].Data, 0, 4));
    }

    /// <summary>A desktop entry's Exec value back to its arguments: the file's string escapes, then the quoting.</summary>
    static List<string> ExecArguments(string value)
    {
        // First pass, string escapes. For example "a\\$b%%" in the file becomes "a\$b%%" here, the
        // quoting pass makes it a$b%%, and the last step a$b%. The order matters, as each layer's
        // backslashes must be gone before the next is read.
        var s = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                char n = value[++i];
                s.Append(n switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => n });
                // An escape this layer doesn't know keeps its backslash, put back before the
                // character just appended, so the quoting pass can still see it.
                if (n is not ('s' or 'n' or 't' or 'r' or '\\')) s.Insert(s.Length - 1, '\\');
            }
            else s.Append(value[i]);
        }
        string v = s.ToString();
        var args = new List<string>();
        var cur = new StringBuilder();
        // any remembers that the current argument had quotes, so "" counts as an empty argument
        // while repeated spaces add none.
        bool quoted = false, any = false;
        for (int i = 0; i < v.Length; i++)
        {
            char c = v[i];
            if (quoted)
            {
                if (c == '"') quoted = false;
                else if (c == '\\' && i + 1 < v.Length && v[i + 1] is '"' or '`' or '$' or '\\') cur.Append(v[++i]);
                else cur.Append(c);
            }
            else if (c == '"') { quoted = true; any = true; }
            else if (c == ' ') { if (cur.Length > 0 || any) args.Add(cur.ToString()); cur.Clear(); any = false; }
            else cur.Append(c);
        }
        // The last argument has no space after it to end it, so it is added here.
        if (cur.Length > 0 || any) args.Add(cur.ToString());
        // A doubled percent sign stands for a literal one in Exec values, since a single one
        // starts a field code.
        return args.Select(a => a.Replace("%%", "%")).ToList();
    }

    [PackageTheory]
    [InlineData("linux-x64")]
    public void Install_puts_the_entry_and_icons_under_the_data_folder_and_the_entry_starts_this_copy(string platform)
    {
        var root = Directory.CreateTempSubdirectory("trials-install-");
        try
        {
            // a folder name a shell or a desktop would trip over
            string games = Path.Combine(root.FullName, "my games", "100% \"fun\" $HOME `x` \\ it's");
            Directory.CreateDirectory(games);
            // Arguments go to the process as a list with no shell between, so the awkward folder
            // name reaches tar unchanged.
            Run("tar", root.FullName, null, "-xzf", Archive(platform), "-C", games);
            string unpacked = Path.Combine(games, $"trials-{GameVersion.Number}-{platform}");
            string data = Path.Combine(root.FullName, "data");
            // Points the installer at a folder inside the temporary root, so the test leaves the
            // user's own menu entries and icons alone.
            var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = data };

            Run(Path.Combine(unpacked, "install.sh"), root.FullName, env);
            string entry = Path.Combine(data, "applications", "trials.desktop");
            // Single fails on a missing Exec line and on a second one alike.
            var exec = File.ReadAllLines(entry).Single(l => l.StartsWith("Exec="))["Exec=".Length..];
            // The whole path must come back as exactly one argument; a quoting slip in the
            // installer would split or alter it.
            Assert.Equal(new[] { Path.Combine(unpacked, "trials") }, ExecArguments(exec));
            Assert.Contains("Icon=trials", File.ReadAllLines(entry));
            foreach (int size in IconSet.Sizes)
                Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "trials.png")), $"{size} px icon");

            // the entry's command runs this copy of the game
            var version = Run(Path.Combine(unpacked, "trials"), root.FullName, null, "--version");
            Assert.Equal($"trials {GameVersion.Text}", version.Trim());

            // Needs the same environment as the install, or it would look in the real data folder.
            Run(Path.Combine(unpacked, "install.sh"), root.FullName, env, "--uninstall");
            Assert.False(File.Exists(entry));
            // GetFiles throws if the folder is gone, so uninstalling is expected to remove the
            // images but leave the icons folder.
            Assert.Empty(Directory.GetFiles(Path.Combine(data, "icons"), "*.png", SearchOption.AllDirectories));
        }
        finally { root.Delete(true); }
    }

    /// <summary>
    /// Runs a program to its end and returns its standard output; a non-zero exit code fails the
    /// test with the error text. The entries in env are added to the inherited environment, and
    /// null adds nothing.
    /// </summary>
    static string Run(string file, string dir, Dictionary<string, string> env, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Output is drained in the background while errors are read here. Reading one after the
        // other could hang, with the child blocked on a full pipe that nobody is emptying.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{file} {string.Join(' ', args)} exited with {p.ExitCode}: {stderr}");
        return stdout.Result;
    }
}
