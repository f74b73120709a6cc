#!/usr/bin/env bash
# Builds a self-contained copy of the game for linux-x64 (the player needs no .NET), with the desktop entry and
# the icon beside it:   packaging/publish.sh [OUT]        (default OUT: out/siren-street-linux-x64)
# Then, to put it in the desktop's menu for this user:   OUT/install-desktop-entry.sh
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-out/siren-street-linux-x64}
dotnet publish src/App/App.csproj -c Release -r linux-x64 --self-contained true -p:DebugType=none -o "$out"
cp packaging/siren-street.desktop packaging/siren-street.png packaging/install-desktop-entry.sh "$out/"
chmod +x "$out/install-desktop-entry.sh" "$out/SirenStreet"
echo "Siren Street published to $out (run $out/SirenStreet; $out/install-desktop-entry.sh adds it to the menu)"
