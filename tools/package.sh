#!/usr/bin/env bash
# Builds the two packages a player downloads, into dist/:
#   MergeRush-<version>-linux-x64.tar.gz  one natively compiled executable, the assets, a desktop menu entry, the
#                                         icons under share/icons/hicolor, the fonts' licences and INSTALL.txt
#   MergeRush-<version>-win-x64.zip       one self-contained, ReadyToRun-compiled MergeRush.exe (icon embedded),
#                                         raylib.dll beside it, the assets and the licences
# The version is the project file's <Version>. usage: tools/package.sh [linux|windows]... (default: both)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 MSBUILDDISABLENODEREUSE=1

project=src/Game.Desktop
version=$(dotnet msbuild "$project" -getProperty:Version -nologo | tr -d '[:space:]')
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || { echo "package: no version in $project (got '$version')" >&2; exit 1; }
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux windows)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p dist

# The licence of every shipped font (a file in assets/Fonts named *LICENSE*, *LICENCE*, *COPYING*, *COPYRIGHT*,
# *NOTICE*, *OFL* or *APACHE*);
# a font folder without one is an error, not a package.
copy_licences() {
  local into=$1 found=0
  mkdir -p "$into"
  while IFS= read -r -d '' f; do cp "$f" "$into/"; found=1; done < <(find assets/Fonts -maxdepth 2 -type f \( -iname '*licen[cs]e*' -o -iname '*copying*' -o -iname '*copyright*' -o -iname '*notice*' -o -iname '*ofl*' -o -iname '*apache*' \) ! -iname '*.ttf' ! -iname '*.otf' ! -iname '*.ttc'  -print0)
  if find assets/Fonts -maxdepth 2 -type f \( -iname '*.ttf' -o -iname '*.otf' -o -iname '*.ttc' \) | grep -q . && [ $found -eq 0 ]; then
    echo "package: fonts under assets/Fonts but no licence beside them" >&2; exit 1
  fi
}

publish() { # publish RID OUT ARGS...
  local rid=$1 out=$2; shift 2
  dotnet publish "$project" -c Release -r "$rid" -o "$out" -p:DebugType=none -p:DebugSymbols=false -nologo -v q "$@"
  # Symbols stay out of a player's download.
  find "$out" -maxdepth 1 \( -name '*.pdb' -o -name '*.dbg' \) -delete
}

summary() { # summary ARCHIVE DIR
  echo "$1: $(du -h "$1" | cut -f1) packed, $(du -sh "$2" | cut -f1) unpacked, $(find "$2" -type f | wc -l) files"
}

linux() {
  local name="MergeRush-$version-linux-x64" root="$work/MergeRush-$version-linux-x64"
  publish linux-x64 "$root" -p:PublishAot=true
  [ -x "$root/MergeRush" ] || { echo "package: the native build made no executable" >&2; exit 1; }
  "$root/MergeRush" --write-icons "$work/icons" >/dev/null
  for png in "$work"/icons/merge-rush-*.png; do
    local size=${png##*-}; size=${size%.png}
    install -D -m 644 "$png" "$root/share/icons/hicolor/${size}x${size}/apps/merge-rush.png"
  done
  # The window's class is its title, "Merge Rush": StartupWMClass lets a dock match the window to the entry.
  cat > "$root/merge-rush.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Version=1.0
Name=Merge Rush
Comment=Merge cars into better ones, then drop a ball through a turning tower
Icon=merge-rush
Exec=MergeRush
Terminal=false
StartupWMClass=Merge Rush
Categories=Game;
DESKTOP
  copy_licences "$root/licences"
  cat > "$root/INSTALL.txt" <<INSTALL
Merge Rush $version for Linux x64

Run it: unpack the archive anywhere and start ./MergeRush in the unpacked folder (it needs an X11 or Wayland
desktop, OpenGL 3.3 and nothing else: no .NET is required). Your game is saved in ~/.local/share/MergeRush.

Add it to the desktop's menu: in the unpacked folder run

  mkdir -p ~/.local/share/applications ~/.local/share/icons
  cp -r share/icons/hicolor ~/.local/share/icons/
  sed "s|^Exec=.*|Exec=\"\$PWD/MergeRush\"|" merge-rush.desktop > ~/.local/share/applications/merge-rush.desktop

Remove it: delete the unpacked folder, ~/.local/share/applications/merge-rush.desktop and
~/.local/share/icons/hicolor/*/apps/merge-rush.png. Your save stays in ~/.local/share/MergeRush until you delete it.

The fonts' licences are in licences/.
INSTALL
  tar -C "$work" -czf "dist/$name.tar.gz" "$name"
  summary "dist/$name.tar.gz" "$root"
}

windows() {
  local name="MergeRush-$version-win-x64" root="$work/MergeRush-$version-win-x64"
  # Windows cannot be natively compiled from Linux: one self-contained single-file executable, ReadyToRun-compiled,
  # with raylib.dll beside it (a library unpacked to a temporary folder on every start would only cost time).
  publish win-x64 "$root" --self-contained -p:PublishSingleFile=true -p:PublishReadyToRun=true
  [ -f "$root/MergeRush.exe" ] && [ -f "$root/raylib.dll" ] || { echo "package: the Windows build lacks MergeRush.exe or raylib.dll" >&2; exit 1; }
  python3 tools/ci/pe_icon.py "$root/MergeRush.exe" src/Game.Desktop/Icons/merge-rush-256.png >/dev/null
  copy_licences "$root/licences"
  cat > "$root/INSTALL.txt" <<INSTALL
Merge Rush $version for Windows x64

Unpack the archive anywhere and start MergeRush.exe (no .NET is required). Keep raylib.dll and the assets folder
beside it. Your game is saved in %LOCALAPPDATA%\\MergeRush. To remove the game, delete the unpacked folder.

The fonts' licences are in licences\\.
INSTALL
  sed -i 's/$/\r/' "$root/INSTALL.txt"
  rm -f "dist/$name.zip"
  python3 -c 'import shutil, sys; shutil.make_archive(sys.argv[1], "zip", root_dir=sys.argv[2], base_dir=sys.argv[3])' "dist/$name" "$work" "$name"
  summary "dist/$name.zip" "$root"
}

for t in "${targets[@]}"; do
  case "$t" in
    linux) linux ;;
    windows) windows ;;
    *) echo "package: unknown target '$t' (linux or windows)" >&2; exit 2 ;;
  esac
done
