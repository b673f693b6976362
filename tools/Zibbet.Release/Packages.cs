/*
 * Turns a published game folder into the tree of paths that one platform's download holds, and
 * supplies the texts packed beside it. Make picks the layout by platform kind and returns a
 * PackageTree, which opens the game's files only when the caller writes the archive, so the
 * published folder must stay in place until then. Linux gets a desktop entry, icons and two shell
 * scripts, Mac a property list and an .icns, and Windows the game folder alone. The layouts and
 * the texts refer to each other by path, so a renamed file or folder has to change in both.
 */
namespace Zibbet.Release;

/// <summary>Lays a published game folder out as each platform's package.</summary>
internal static class Packages
{
    /// <summary>
    /// macOS knows an app by this identifier, so a changed value makes it a different app to the
    /// system.
    /// </summary>
    public const string BundleId = "org.zibbet.game";

    /// <summary>
    /// Windows needs neither version nor icons here, since its icon is handed to the build instead.
    /// Any kind other than Linux and Windows falls through to the Mac layout, so a new PackageKind
    /// needs an arm of its own.
    /// </summary>
    public static PackageTree Make(Platform platform, string version, string game, IconSet icons) => platform.Kind switch
    {
        PackageKind.Linux => Linux(version, platform, game, icons),
        PackageKind.Windows => Windows(game),
        _ => Mac(version, game, icons),
    };

    // zibbet-VERSION/ holds the game in game/, the desktop entry and icons in share/ and the scripts that install them.
    private static PackageTree Linux(string version, Platform platform, string game, IconSet icons)
    {
        // This is the archive's name without its extension: version 1.2.0 for linux-x64 gives
        // zibbet-1.2.0-linux-x64, so unpacking puts everything in one folder.
        var top = $"zibbet-{version}-{platform.Rid}";
        var tree = new PackageTree();
        tree.AddFolder($"{top}/game", game);
        // install.sh replaces the Exec line with the full path of the installed program, so the
        // bare command holds only until then.
        tree.AddText($"{top}/share/applications/zibbet.desktop", DesktopEntry("zibbet"));
        foreach (var size in IconSet.LinuxSizes)
        {
            // install.sh reads the size back from the folder two levels above the picture, as in
            // 48x48/apps/zibbet.png, so this depth must hold.
            tree.AddFile($"{top}/share/icons/hicolor/{size}x{size}/apps/zibbet.png", icons.Png(size));
        }

        // The execute bits go into the archive, so the script can be run straight after unpacking.
        // AddText also turns line endings into \n, which the #!/bin/sh line depends on.
        tree.AddText($"{top}/install.sh", InstallScript, runnable: true);
        tree.AddText($"{top}/uninstall.sh", UninstallScript, runnable: true);
        return tree;
    }

    private static PackageTree Windows(string game)
    {
        var tree = new PackageTree();
        tree.AddFolder("Zibbet", game);
        return tree;
    }

    // The whole game beside its program in Contents/MacOS, where it looks for content/; the icon in Resources.
    private static PackageTree Mac(string version, string game, IconSet icons)
    {
        var tree = new PackageTree();
        tree.AddFolder("Zibbet.app/Contents/MacOS", game);
        tree.AddText("Zibbet.app/Contents/Info.plist", InfoPlist(version));
        // Four characters of package type, the same APPL as in Info.plist, then four of creator
        // code, where ???? means none.
        tree.AddText("Zibbet.app/Contents/PkgInfo", "APPL????");
        tree.AddFile("Zibbet.app/Contents/Resources/Zibbet.icns", icons.Icns());
        return tree;
    }

    /// <summary>
    /// The blank line before the closing quotes gives the text its final newline. Icon has no
    /// folder or extension and must match the zibbet.png files under hicolor.
    /// </summary>
    public static string DesktopEntry(string exec) => $"""
        [Desktop Entry]
        Type=Application
        Name=Zibbet
        GenericName=Platform game
        Comment=Bring the scattered chicks home
        Exec={exec}
        Icon=zibbet
        Terminal=false
        Categories=Game;ArcadeGame;
        StartupWMClass=Zibbet

        """;

    /// <summary>
    /// CFBundleExecutable must match the program's file in Contents/MacOS, and CFBundleIconFile the
    /// Zibbet.icns in Resources, with its extension left off.
    /// </summary>
    public static string InfoPlist(string version) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleDevelopmentRegion</key><string>en</string>
          <key>CFBundleDisplayName</key><string>Zibbet</string>
          <key>CFBundleExecutable</key><string>Zibbet</string>
          <key>CFBundleIconFile</key><string>Zibbet</string>
          <key>CFBundleIdentifier</key><string>{BundleId}</string>
          <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
          <key>CFBundleName</key><string>Zibbet</string>
          <key>CFBundlePackageType</key><string>APPL</string>
          <key>CFBundleShortVersionString</key><string>{version}</string>
          <key>CFBundleVersion</key><string>{version}</string>
          <key>LSApplicationCategoryType</key><string>public.app-category.arcade-games</string>
          <key>LSMinimumSystemVersion</key><string>12.0</string>
          <key>NSHighResolutionCapable</key><true/>
        </dict>
        </plist>

        """;

    // Everything under ~/.local (or PREFIX): the game in lib/zibbet, a command in bin, the entry and icons in share.
    // The progress in ~/.local/share/zibbet is the player's and is left alone by both scripts.
    private const string InstallScript = """
        #!/bin/sh
        # Installs Zibbet for this user: the game in ~/.local/lib/zibbet, the command ~/.local/bin/zibbet,
        # the menu entry and the icons under ~/.local/share. Run uninstall.sh to take them away again.
        set -eu
        here=$(cd "$(dirname "$0")" && pwd)
        prefix=${PREFIX:-$HOME/.local}
        lib="$prefix/lib/zibbet"
        rm -rf "$lib"
        mkdir -p "$lib" "$prefix/bin" "$prefix/share/applications"
        cp -R "$here/game/." "$lib/"
        ln -sf "$lib/Zibbet" "$prefix/bin/zibbet"
        sed "s|^Exec=.*|Exec=\"$lib/Zibbet\"|" "$here/share/applications/zibbet.desktop" > "$prefix/share/applications/zibbet.desktop"
        for icon in "$here"/share/icons/hicolor/*/apps/zibbet.png; do
          size=$(basename "$(dirname "$(dirname "$icon")")")
          mkdir -p "$prefix/share/icons/hicolor/$size/apps"
          cp "$icon" "$prefix/share/icons/hicolor/$size/apps/zibbet.png"
        done
        command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
        command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
        echo "Zibbet is installed: start it from the menu, or run $prefix/bin/zibbet"
        """;

    /// <summary>
    /// Removes the paths install.sh writes, so the two must change together, and a PREFIX used for
    /// installing has to be given again here. Under set -e, || true keeps a missing or failing
    /// cache tool from stopping the script.
    /// </summary>
    private const string UninstallScript = """
        #!/bin/sh
        # Takes away what install.sh put under ~/.local (or PREFIX). Your progress stays in ~/.local/share/zibbet.
        set -eu
        prefix=${PREFIX:-$HOME/.local}
        rm -rf "$prefix/lib/zibbet"
        rm -f "$prefix/bin/zibbet" "$prefix/share/applications/zibbet.desktop"
        rm -f "$prefix"/share/icons/hicolor/*/apps/zibbet.png
        command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
        command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
        echo "Zibbet is uninstalled; your progress is still in ${XDG_DATA_HOME:-$HOME/.local/share}/zibbet"
        """;
}
