#!/usr/bin/env bash
# Makes the builds a player downloads: self-contained, ReadyToRun-compiled, one archive per system.
#   linux-x64  PrismRoll-VERSION-linux-x64.tar.gz  PrismRoll/ with the game, content/, OFL.txt, a .desktop entry,
#                                                    PNG icons and install-desktop-entry.sh
#   win-x64    PrismRoll-VERSION-win-x64.zip       PrismRoll/ with PrismRoll.exe (icon inside), content/, OFL.txt
#   osx-x64    PrismRoll-VERSION-osx-x64.zip       PrismRoll.app (Info.plist, Contents/MacOS, Resources/PrismRoll.icns)
#   osx-arm64  PrismRoll-VERSION-osx-arm64.zip     the same for Apple silicon
# The icons are painted by the game's own art code (the executable's `icon` command). The sources are copied to a
# scratch folder first, so the work tree's bin/ and obj/ (and a build or test running there) are left alone.
# Each archive's layout is checked after it is made; the script fails on anything missing.
#
# usage: tools/release.sh [--rid RID]... [--out DIR] [--version X.Y.Z]
#   default: all four systems into artifacts/release, version 1.0.0
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

rids=()
out=artifacts/release
version=1.0.0
while [ $# -gt 0 ]; do
    case "$1" in
        --rid) rids+=("${2:?--rid needs a system, e.g. linux-x64}"); shift 2 ;;
        --out) out=${2:?--out needs a folder}; shift 2 ;;
        --version) version=${2:?--version needs X.Y.Z}; shift 2 ;;
        -h|--help) sed -n '2,14p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "release.sh: unknown argument: $1 (see --help)" >&2; exit 2 ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64|win-x64|osx-x64|osx-arm64) ;;
        *) echo "release.sh: no release build for $rid (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
    esac
done
case " ${rids[*]} " in *" win-x64 "*|*" osx-"*)
    command -v zip >/dev/null || { echo "release.sh: the Windows and macOS archives need zip (apt-get install zip)" >&2; exit 1; } ;;
esac
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]]; then
    echo "release.sh: --version takes X.Y.Z, not $version" >&2
    exit 2
fi

mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/prismroll-release.XXXXXX")
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

echo "== sources -> $work/repo"
mkdir -p "$work/repo"
tar -C "$root" --exclude=bin --exclude=obj -cf - Directory.Build.props .editorconfig src content | tar -C "$work/repo" -xf -
project=$work/repo/src/PrismRoll/PrismRoll.csproj

echo "== icons"
dotnet run -c Release --project "$project" -- icon "$work/icons" >/dev/null

publish() { # RID FOLDER [extra properties...]
    local rid=$1 dir=$2
    shift 2
    echo "== publish $rid"
    dotnet publish "$project" -c Release -r "$rid" --self-contained \
        -p:PublishReadyToRun=true -p:DebugType=none -p:Version="$version" "$@" -o "$dir" -nologo -v quiet
    # nothing for a player in the debugger's helpers
    rm -f "$dir"/createdump "$dir"/createdump.exe
}

# Fails unless every path given exists in the listing of the archive (one entry a line on standard input).
expect() { # ARCHIVE PATH...
    local archive=$1 listing missing=0
    shift
    listing=$(cat)
    for p in "$@"; do
        if ! grep -qxF -- "$p" <<<"$listing"; then
            echo "release.sh: $archive lacks $p" >&2
            missing=1
        fi
    done
    [ $missing -eq 0 ] || exit 1
}

linux() {
    local stage=$work/linux-x64 name=PrismRoll-$version-linux-x64.tar.gz
    publish linux-x64 "$stage/PrismRoll"
    local app=$stage/PrismRoll
    cp content/fonts/OFL.txt "$app/OFL.txt"
    for size in 16 32 48 64 128 256 512; do
        mkdir -p "$app/icons/hicolor/${size}x${size}/apps"
        cp "$work/icons/icon-$size.png" "$app/icons/hicolor/${size}x${size}/apps/prismroll.png"
    done
    cat >"$app/prismroll.desktop" <<EOF
[Desktop Entry]
Type=Application
Name=PrismRoll
Comment=Roll the ball down the winding road
Exec=PrismRoll
Icon=prismroll
Terminal=false
Categories=Game;ArcadeGame;
EOF
    cat >"$app/install-desktop-entry.sh" <<'EOF'
#!/bin/sh
# Adds PrismRoll to the desktop's application menu for this user, pointing at this folder.
set -e
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$share/applications" "$share/icons"
cp -R "$here/icons/hicolor" "$share/icons/"
sed "s|^Exec=.*|Exec=\"$here/PrismRoll\"|" "$here/prismroll.desktop" >"$share/applications/prismroll.desktop"
echo "PrismRoll added to the application menu ($share/applications/prismroll.desktop)"
EOF
    chmod +x "$app/install-desktop-entry.sh" "$app/PrismRoll"
    tar -C "$stage" -czf "$out/$name" PrismRoll
    tar -tzf "$out/$name" | sed 's|/$||' | expect "$name" PrismRoll/PrismRoll PrismRoll/libcoreclr.so PrismRoll/libraylib.so \
        PrismRoll/libe_sqlite3.so PrismRoll/content/levels.csv PrismRoll/content/missions.csv PrismRoll/content/roads \
        PrismRoll/content/fonts/OFL.txt PrismRoll/OFL.txt PrismRoll/prismroll.desktop PrismRoll/install-desktop-entry.sh \
        PrismRoll/icons/hicolor/256x256/apps/prismroll.png
    echo "   $out/$name"
}

windows() {
    local stage=$work/win-x64 name=PrismRoll-$version-win-x64.zip
    publish win-x64 "$stage/PrismRoll" -p:PrismRollIcon="$work/icons/PrismRoll.ico" -p:PrismRollWindowed=true
    cp content/fonts/OFL.txt "$stage/PrismRoll/OFL.txt"
    # the executable must carry the icon: the .ico's PNG images are inside it
    python3 - "$stage/PrismRoll/PrismRoll.exe" "$work/icons/icon-256.png" <<'PY'
import sys
exe, png = (open(p, 'rb').read() for p in sys.argv[1:3])
if png not in exe:
    sys.exit("release.sh: PrismRoll.exe does not carry the game's icon")
PY
    rm -f "$out/$name"
    (cd "$stage" && zip -qr -X "$out/$name" PrismRoll)
    unzip -Z1 "$out/$name" | sed 's|/$||' | expect "$name" PrismRoll/PrismRoll.exe PrismRoll/coreclr.dll PrismRoll/raylib.dll \
        PrismRoll/e_sqlite3.dll PrismRoll/content/levels.csv PrismRoll/content/roads PrismRoll/content/fonts/OFL.txt PrismRoll/OFL.txt
    echo "   $out/$name"
}

mac() { # RID
    local rid=$1 stage=$work/$rid name=PrismRoll-$version-$rid.zip
    local bundle=$stage/PrismRoll.app
    publish "$rid" "$bundle/Contents/MacOS"
    mkdir -p "$bundle/Contents/Resources"
    cp "$work/icons/PrismRoll.icns" "$bundle/Contents/Resources/PrismRoll.icns"
    cp content/fonts/OFL.txt "$bundle/Contents/Resources/OFL.txt"
    cat >"$bundle/Contents/Info.plist" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
    <key>CFBundleName</key><string>PrismRoll</string>
    <key>CFBundleDisplayName</key><string>PrismRoll</string>
    <key>CFBundleIdentifier</key><string>games.prismroll.PrismRoll</string>
    <key>CFBundleExecutable</key><string>PrismRoll</string>
    <key>CFBundleIconFile</key><string>PrismRoll.icns</string>
    <key>CFBundlePackageType</key><string>APPL</string>
    <key>CFBundleShortVersionString</key><string>$version</string>
    <key>CFBundleVersion</key><string>$version</string>
    <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
    <key>LSApplicationCategoryType</key><string>public.app-category.casual-games</string>
    <key>LSMinimumSystemVersion</key><string>12.0</string>
    <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
EOF
    python3 -c 'import plistlib,sys; plistlib.load(open(sys.argv[1],"rb"))' "$bundle/Contents/Info.plist" \
        || { echo "release.sh: Info.plist does not parse" >&2; exit 1; }
    chmod +x "$bundle/Contents/MacOS/PrismRoll"
    rm -f "$out/$name"
    # -y keeps links as links; zip records the executable bit, which Finder's unpacking honours
    (cd "$stage" && zip -qry -X "$out/$name" PrismRoll.app)
    unzip -Z1 "$out/$name" | sed 's|/$||' | expect "$name" PrismRoll.app/Contents/Info.plist \
        PrismRoll.app/Contents/MacOS/PrismRoll PrismRoll.app/Contents/MacOS/libcoreclr.dylib \
        PrismRoll.app/Contents/MacOS/libraylib.dylib PrismRoll.app/Contents/MacOS/libe_sqlite3.dylib \
        PrismRoll.app/Contents/MacOS/content/levels.csv PrismRoll.app/Contents/MacOS/content/roads \
        PrismRoll.app/Contents/MacOS/content/fonts/OFL.txt PrismRoll.app/Contents/Resources/PrismRoll.icns \
        PrismRoll.app/Contents/Resources/OFL.txt
    echo "   $out/$name"
}

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64) linux ;;
        win-x64) windows ;;
        osx-*) mac "$rid" ;;
    esac
done
