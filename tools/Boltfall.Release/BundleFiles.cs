/*
 * Makes, in memory, the extra files that ArchiveContents adds to the published game. The text
 * files are templates encoded as UTF-8, some filled in with the version or the platform's details.
 * The icon files start from one drawing, which is encoded as PNG and wrapped in hand-written Apple
 * or Windows container headers. Nothing here touches the disk, but the texts name files and
 * folders that ArchiveContents lays out, so a renamed file must be changed in both places.
 */
using System.Buffers.Binary;
using System.Security;
using System.Text;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;

namespace Boltfall.Release;

/// <summary>The files an archive carries besides the published game: icon, menu entry, bundle description, README.</summary>
public static class BundleFiles
{
    public static Sprite IconSprite() => AppIcon.Draw();

    /// <summary>
    /// Encodes the drawing at its own size, with no scaling, unlike the images in the Apple icon.
    /// </summary>
    public static byte[] IconPng() => Png(IconSprite());

    private static byte[] Png(Sprite sprite)
    {
        using var png = new MemoryStream();
        PngWriter.Write(sprite, png);
        return png.ToArray();
    }

    /// <summary>
    /// The icon types Finder and the Dock pick from, each a PNG of its edge in pixels: 16 to 1024, and
    /// the double-resolution (@2x) types of 16 to 512 points.
    /// </summary>
    public static readonly (string Type, int Pixels)[] IcnsImages =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>An Apple icon file holding the icon at each of <see cref="IcnsImages"/>.</summary>
    public static byte[] Icns(Sprite icon)
    {
        // Keyed by edge length, because 32, 64, 256 and 512 pixels each appear under two types:
        // eleven entries need only seven resized and encoded images.
        var pngs = new Dictionary<int, byte[]>();
        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        // Holds the place of the file's total length, which is known only after the last image is
        // written.
        icns.Write(new byte[4]);
        foreach (var (type, pixels) in IcnsImages)
        {
            // Each size is scaled from the full drawing, not from the previous size, so losses do
            // not add up. Resize takes its scale from the width alone, so the drawing must be
            // square.
            if (!pngs.TryGetValue(pixels, out var png))
                pngs[pixels] = png = Png(IconImages.Resize(icon, pixels));
            // Each image has an eight-byte header: its type in four ASCII letters, then a length.
            // A type name must therefore be exactly four characters, or it would run into the
            // length or leave a gap.
            var header = new byte[8];
            Encoding.ASCII.GetBytes(type).CopyTo(header, 0);
            // The length counts the header as well as the image, high byte first: a PNG of 1000
            // bytes is stored as 1008.
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 8 + png.Length);
            icns.Write(header);
            icns.Write(png);
        }
        var bytes = icns.ToArray();
        // The total also includes the file's own eight bytes, so it is simply the size of the
        // array. ToArray made a copy, so the length has to be patched into this array, the one
        // returned.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }

    /// <summary>A Windows icon file holding the PNG as its one 256-pixel image (0 in a size byte means 256).</summary>
    public static byte[] Ico(byte[] png256)
    {
        // Six bytes of file header, sixteen for the single directory entry, then the PNG. The new
        // array is all zeros, so the fields not set below stay 0, among them the width and height
        // bytes at 6 and 7. The PNG's real size is not checked, so the caller must pass a
        // 256-pixel one.
        var ico = new byte[6 + 16 + png256.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(2), 1); // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(4), 1); // one image
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(6 + 4), 1); // colour planes
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(6 + 6), 32); // bits per pixel
        BinaryPrimitives.WriteInt32LittleEndian(ico.AsSpan(6 + 8), png256.Length);
        // Where the image starts, counted from the beginning of the file: 22, right after the
        // header and the entry. Numbers here are low byte first, the reverse of the Apple file.
        BinaryPrimitives.WriteInt32LittleEndian(ico.AsSpan(6 + 12), 6 + 16);
        png256.CopyTo(ico, 6 + 16);
        return ico;
    }

    /// <summary>The bundle's description; <paramref name="minimumSystem"/> is the oldest macOS every file in it loads on.</summary>
    public static byte[] InfoPlist(string version, Version minimumSystem)
    {
        // The version lands inside XML text, so a character such as & has to become &amp; or the
        // plist would not parse.
        string v = SecurityElement.Escape(version);
        string system = MachOMinimum.Text(minimumSystem);
        // The closing quotes set the indentation that is stripped, so the XML declaration starts
        // at the very first byte, as XML requires. The executable and icon names must match the
        // files ArchiveContents puts into Contents/MacOS and Contents/Resources.
        return Encoding.UTF8.GetBytes($"""
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
            <plist version="1.0">
            <dict>
                <key>CFBundleDevelopmentRegion</key>
                <string>en</string>
                <key>CFBundleDisplayName</key>
                <string>Boltfall</string>
                <key>CFBundleExecutable</key>
                <string>Boltfall</string>
                <key>CFBundleIconFile</key>
                <string>Boltfall.icns</string>
                <key>CFBundleIdentifier</key>
                <string>games.boltfall.Boltfall</string>
                <key>CFBundleInfoDictionaryVersion</key>
                <string>6.0</string>
                <key>CFBundleName</key>
                <string>Boltfall</string>
                <key>CFBundlePackageType</key>
                <string>APPL</string>
                <key>CFBundleShortVersionString</key>
                <string>{v}</string>
                <key>CFBundleVersion</key>
                <string>{v}</string>
                <key>LSApplicationCategoryType</key>
                <string>public.app-category.puzzle-games</string>
                <key>LSMinimumSystemVersion</key>
                <string>{system}</string>
                <key>NSHighResolutionCapable</key>
                <true/>
            </dict>
            </plist>

            """);
    }

    /// <summary>
    /// A menu entry that starts the game from its own folder: the one the entry file is in when the
    /// launcher names it (%k), else the folder it is launched from (gio launch names no file).
    /// install-menu-entry.sh writes one with the fixed path into the user's menu. In Exec, a quoted
    /// argument takes a backslash before " $ ` \, and the file's own escaping doubles each backslash.
    /// </summary>
    public static byte[] DesktopEntry() => Encoding.UTF8.GetBytes("""
        [Desktop Entry]
        Type=Application
        Name=Boltfall
        Comment=Lift the screws, free the boards
        Exec=sh -c "cd \\"\\$(dirname \\"\\$1\\")\\" && exec ./Boltfall" sh %k
        Icon=boltfall
        Terminal=false
        Categories=Game;LogicGame;
        StartupWMClass=Boltfall

        """);

    /// <summary>
    /// The script expects boltfall.png, Boltfall.desktop and the game beside it. It copies the
    /// desktop entry without its Exec line and appends one with the absolute path; that works while
    /// the entry has a single group, since an appended line belongs to the last one. In the sed
    /// call backslashes go first, so those added for the other characters are not escaped again: a
    /// folder a$b becomes a\\$b, and a%b becomes a%%b. Running it again overwrites the earlier
    /// entry.
    /// </summary>
    public static byte[] InstallMenuEntry() => Encoding.UTF8.GetBytes("""
        #!/bin/sh
        # Adds Boltfall, from this folder, to your desktop's applications menu.
        # ./install-menu-entry.sh --uninstall takes it out again (the folder and your data stay).
        set -e
        share="${XDG_DATA_HOME:-$HOME/.local/share}"
        entry="$share/applications/boltfall.desktop"
        icon="$share/icons/hicolor/256x256/apps/boltfall.png"
        if [ "${1:-}" = "--uninstall" ]; then
          rm -f "$entry" "$icon"
          echo "Boltfall is no longer in your applications menu."
          exit 0
        fi
        here=$(cd "$(dirname "$0")" && pwd)
        mkdir -p "$share/applications" "$(dirname "$icon")"
        cp "$here/boltfall.png" "$icon"
        # A quoted Exec argument: \ " ` $ take a backslash, which the file's own escaping doubles; % doubles.
        exe=$(printf '%s' "$here/Boltfall" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
        # Started through env: launchers look for Exec's program before they undo the doubled %.
        {
          grep -v '^Exec=' "$here/Boltfall.desktop"
          printf 'Exec=env "%s"\n' "$exe"
        } > "$entry"
        echo "Boltfall is in your applications menu."

        """);

    /// <summary>
    /// Only the starting instructions and the data folder differ by layout; the rest is shared.
    /// Both switches treat any layout other than TarGz and Zip as the Mac one, so a new layout
    /// needs its own arm in each.
    /// </summary>
    public static byte[] PlayerReadme(Platform platform, string version)
    {
        // In the Mac arm, osx-x64 gets the Intel sentence and any other Rid the Apple silicon one.
        // That sentence begins with a line break because a raw string has none after its last
        // line.
        string start = platform.Layout switch
        {
            ArchiveLayout.TarGz => """
                Unpack the archive anywhere (tar xzf Boltfall-*.tar.gz keeps the run bit), then start
                Boltfall/Boltfall: double-click it, or run ./Boltfall in a terminal. It needs an X11 or
                XWayland display with OpenGL 3.3 (Mesa is fine) and glibc 2.31 or newer (Debian 11,
                Ubuntu 20.04 and later); nothing else is installed.
                To put it in your applications menu, run ./install-menu-entry.sh in the folder;
                ./install-menu-entry.sh --uninstall takes it out again.
                If a file manager opened the archive and the game does not start, give it back its
                run bit: chmod +x Boltfall
                """,
            ArchiveLayout.Zip => """
                Unzip the archive anywhere, then double-click Boltfall\Boltfall.exe (Windows 10 or 11).
                The program is not signed, so on its first start Windows says it protected your PC:
                choose "More info", then "Run anyway".
                """,
            _ => """
                Unzip the archive and drag Boltfall.app into Applications (or anywhere). It needs
                macOS 15 or newer.
                The game is not signed by an Apple developer account nor notarised, so macOS stops
                its first start ("Boltfall" Not Opened): choose Done, then open System Settings,
                Privacy & Security, scroll to "Boltfall was blocked", choose Open Anyway and confirm.
                If macOS says the app is damaged, remove the download's quarantine mark once, in a
                terminal:
                    xattr -dr com.apple.quarantine /Applications/Boltfall.app
                """ + (platform.Rid == "osx-x64" ? "\nThis is the build for Intel Macs; Apple silicon Macs take the osx-arm64 one." : "\nThis is the build for Apple silicon Macs; Intel Macs take the osx-x64 one."),
        };
        // These paths are plain text for the player, not read from the game's settings, so they
        // must be kept in step with where the game stores its data.
        string data = platform.Layout switch
        {
            ArchiveLayout.TarGz => "~/.local/share/Boltfall",
            ArchiveLayout.Zip => @"%LOCALAPPDATA%\Boltfall",
            _ => "~/Library/Application Support/Boltfall",
        };
        // A raw string takes its line ends from the source file. The Replace runs after start and
        // data are filled in, so the whole README has plain \n whichever way the source was
        // checked out.
        return Encoding.UTF8.GetBytes($"""
            Boltfall {version}
            ==================

            A puzzle game about screws and wooden boards. Lift a screw, put it into a free hole; a
            board that no screw holds falls out. Clear every board before the countdown runs out.

            Starting it
            -----------
            {start}

            Your data
            ---------
            Coins, progress, settings and the log are kept in {data}
            (a fresh folder starts a fresh game). Start the game with --data-dir PATH to use
            another folder.

            Controls
            --------
            Mouse                   pick a screw, pick a hole, press buttons, drag lists
            Arrows / WASD, D-pad    move the focus ring to the nearest thing that way
            Tab / Shift+Tab         next / previous thing
            Enter, Space / pad A    press what the ring is on
            Esc, Backspace / pad B  close the panel on top, or pause in a level
            Q / left shoulder       arm the drill
            E / right shoulder      arm the screw removal
            F11                     window / fullscreen

            The text is set in DejaVu Sans Bold; its licence is in Fonts/DejaVuSans-Bold.LICENSE.txt.

            """.Replace("\r\n", "\n"));
    }
}
