#!/usr/bin/env bash
# Makes the archives players download, in artifacts/: self-contained (no .NET needed), compiled ahead of time
# (ReadyToRun) as one executable beside the native libraries, fonts and shaders, with the players' README
# and the licences of everything shipped.
#
#   scripts/publish.sh            linux-x64, win-x64, osx-arm64 and osx-x64
#   scripts/publish.sh RID        just that one
#
# jetwash-VERSION-RID.tar.gz for Linux and macOS (macOS as Jetwash.app), jetwash-VERSION-win-x64.zip for Windows.
# VERSION is the build's own (Directory.Build.props). Needs the .NET 10 SDK, tar and, for Windows, zip.
set -euo pipefail

cd "$(dirname "$0")/.."
root="$(pwd)"
all=(linux-x64 win-x64 osx-arm64 osx-x64)

usage() {
    local IFS='|'
    echo "Usage: scripts/publish.sh [${all[*]}]" >&2
    exit 2
}

if (($# > 1)); then
    usage
elif (($# == 1)); then
    case " ${all[*]} " in
        *" $1 "*) rids=("$1") ;;
        *) echo "Unknown runtime identifier \"$1\"." >&2; usage ;;
    esac
else
    rids=("${all[@]}")
fi

if [[ " ${rids[*]} " == *" win-x64 "* ]] && ! command -v zip >/dev/null; then
    echo "The Windows archive needs zip (apt-get install zip)." >&2
    exit 1
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

project=src/Jetwash.Desktop/Jetwash.Desktop.csproj
properties="$(dotnet msbuild "$project" -p:Configuration=Release -getProperty:Version -getProperty:BundledNETCoreAppPackageVersion)"
version="$(sed -n 's/.*"Version": "\(.*\)".*/\1/p' <<<"$properties")"
runtime="$(sed -n 's/.*"BundledNETCoreAppPackageVersion": "\(.*\)".*/\1/p' <<<"$properties")"
if [[ ! "$version" =~ ^[0-9A-Za-z.+-]+$ || ! "$runtime" =~ ^[0-9A-Za-z.+-]+$ ]]; then
    echo "Could not read the version ($version) or the runtime's ($runtime) from the build." >&2
    exit 1
fi
packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"

stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
mkdir -p artifacts

# The icon is drawn by the game's own code: a build for this machine writes it out.
echo "Jetwash $version: drawing the icon"
dotnet build "$project" -c Release --artifacts-path "$stage/build" -o "$stage/tool" -v quiet -nologo >/dev/null
dotnet "$stage/tool/Jetwash.dll" --write-icon "$stage/jetwash.png"
dotnet "$stage/tool/Jetwash.dll" --write-icon "$stage/jetwash.icns"

# LICENSES: what the game ships, the font's and the .NET runtime's (from the runtime pack the publish used).
licences() {
    local rid="$1" into="$2"
    mkdir -p "$into"
    cp packaging/licences/*.txt "$into/"
    cp src/Jetwash.Desktop/assets/fonts/Quicksand-OFL.txt "$into/Quicksand-font.txt"
    local pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime"
    cp "$pack/LICENSE.TXT" "$into/dotnet-runtime.txt"
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$into/dotnet-runtime-third-party-notices.txt"
    chmod 644 "$into"/*
}

readme() {
    sed "s/@VERSION@/$version/g" packaging/README.txt >"$1"
}

for rid in "${rids[@]}"; do
    echo "Jetwash $version: publishing $rid"
    app="$stage/$rid/app"
    dotnet publish "$project" -c Release -r "$rid" --self-contained \
        -p:PublishReadyToRun=true -p:PublishSingleFile=true \
        -p:DebugType=none -p:DebugSymbols=false \
        -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false \
        --artifacts-path "$stage/build" -o "$app" -v quiet -nologo >/dev/null

    name="jetwash-$version-$rid"
    top="$stage/$rid/$name"
    mkdir -p "$top"
    readme "$top/README.txt"
    licences "$rid" "$top/LICENSES"
    case "$rid" in
        linux-*)
            cp -R "$app/." "$top/"
            cp "$stage/jetwash.png" packaging/linux/jetwash.desktop "$top/"
            cp packaging/linux/install-desktop-entry.sh "$top/"
            chmod +x "$top/Jetwash" "$top/install-desktop-entry.sh"
            ;;
        osx-*)
            contents="$top/Jetwash.app/Contents"
            mkdir -p "$contents/MacOS" "$contents/Resources"
            cp -R "$app/." "$contents/MacOS/"
            chmod +x "$contents/MacOS/Jetwash"
            sed "s/@VERSION@/$version/g" packaging/macos/Info.plist >"$contents/Info.plist"
            cp "$stage/jetwash.icns" "$contents/Resources/"
            cp -R "$top/LICENSES" "$contents/Resources/"
            ;;
        win-*)
            cp -R "$app/." "$top/"
            ;;
    esac

    if [[ "$rid" == win-* ]]; then
        archive="artifacts/$name.zip"
        rm -f "$archive"
        (cd "$stage/$rid" && zip -qr -X "$root/$archive" "$name")
    else
        archive="artifacts/$name.tar.gz"
        rm -f "$archive"
        tar -czf "$archive" -C "$stage/$rid" "$name"
    fi

    echo "  $archive ($(du -h "$archive" | cut -f1))"
done
