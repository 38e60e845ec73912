#!/usr/bin/env bash
# Checks the player's download the way a player gets it: builds the linux-x64 release archive, unpacks it
# into a folder of its own (with a space in its path), and starts it from a different working directory
# under Xvfb with --screenshot. Passes when the program reports the version in Directory.Build.props, its
# log has no error, the console stays quiet, the first frame speaks the system's language, and the
# screenshot is a picture of the expected size that is not blank. It also builds the win-x64 and
# osx-arm64 archives and reads them (this machine cannot start them): the .exe must be a windowed program
# with its icon and version information, the macOS archive a DelveDeck.app with its Info.plist, signed
# program, icon and assets; the Linux archive's launcher entry must have its fields, and installing it
# must give an entry that runs the game.
#
#   tools/release-check.sh [--worktree]     (--worktree: build uncommitted changes too, see release.sh)
#
# Needs the .NET SDK, xvfb-run (Debian: xvfb, xauth) and the X11/OpenGL libraries that .ci/run installs.
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
release_args=()
for a in "$@"; do
  case "$a" in
    --worktree) release_args+=("$a") ;;
    *) echo "release-check: unknown option '$a'" >&2; exit 2 ;;
  esac
done
command -v xvfb-run >/dev/null || { echo "release-check: xvfb-run is needed (Debian packages xvfb and xauth)" >&2; exit 1; }

scratch="$(mktemp -d "${TMPDIR:-/tmp}/delvedeck-release-check.XXXXXX")"
trap 'rm -rf "$scratch"' EXIT
fail() { echo "release-check: FAILED: $*" >&2; exit 1; }

want_version="$(sed -n 's:.*<Version>\([^<]*\)</Version>.*:\1:p' "$repo/Directory.Build.props" | head -1)"
[ -n "$want_version" ] || fail "no <Version> in Directory.Build.props"

"$repo/tools/release.sh" "${release_args[@]}" --out "$scratch/dist" linux-x64 win-x64 osx-arm64
archive="$scratch/dist/DelveDeck-$want_version-linux-x64.tar.gz"
[ -f "$archive" ] || fail "the release has no $(basename "$archive")"

unpacked="$scratch/unpacked here"
mkdir -p "$unpacked"
tar -xzf "$archive" -C "$unpacked"
check() { dotnet run "$repo/tools/release/ArchiveCheck.cs" -- "$@" || fail "the $1 archive is not an application of its system"; }

# Windows and macOS: read, not run.
others="$scratch/others"
mkdir -p "$others"
windows="$scratch/dist/DelveDeck-$want_version-win-x64"
if [ -f "$windows.zip" ]; then
  check windows "$windows.zip" "$want_version"
else
  tar -xzf "$windows.tar.gz" -C "$others"
  check windows "$others/DelveDeck-$want_version-win-x64" "$want_version"
fi
tar -xzf "$scratch/dist/DelveDeck-$want_version-osx-arm64.tar.gz" -C "$others"
check macos "$others/DelveDeck-$want_version-osx-arm64" "$want_version"

# Linux: the launcher entry's fields, then installed for a player of its own, it runs this game.
check linux "$unpacked/DelveDeck-$want_version-linux-x64"
menu="$scratch/menu"
XDG_DATA_HOME="$menu" "$unpacked/DelveDeck-$want_version-linux-x64/install-desktop-entry.sh" >/dev/null
[ -f "$menu/icons/hicolor/256x256/apps/delvedeck.png" ] || fail "install-desktop-entry.sh installed no icon"
launcher="$(dotnet run "$repo/tools/release/ArchiveCheck.cs" -- exec "$menu/applications/delvedeck.desktop")" ||
  fail "install-desktop-entry.sh installed no readable entry"
[ "$("$launcher" --version)" = "DelveDeck $want_version" ] || fail "the installed entry runs '$launcher', which is not this game"
echo "release-check: the installed menu entry runs $launcher"
game="$unpacked/DelveDeck-$want_version-linux-x64/DelveDeck"
[ -x "$game" ] || fail "the archive has no executable DelveDeck in DelveDeck-$want_version-linux-x64/"
for f in LICENSE README.txt THIRD-PARTY-NOTICES.txt assets/CREDITS.md libraylib.so; do
  [ -f "$(dirname "$game")/$f" ] || fail "the archive has no $f beside the program"
done

# Somewhere that is neither the game's folder nor the sources: the assets must be found from the program.
elsewhere="$scratch/elsewhere"
data="$scratch/data"
mkdir -p "$elsewhere"
cd "$elsewhere"

got_version="$("$game" --version)"
[ "$got_version" = "DelveDeck $want_version" ] || fail "--version says '$got_version', not 'DelveDeck $want_version'"
echo "release-check: --version: $got_version"

width=540 height=960
# The player's own data folder is left alone; a frozen window is stopped rather than hanging the run.
# A Chinese desktop: the release build has no culture data, so the game reads the locale itself.
status=0
env -u LC_ALL -u LC_MESSAGES LANG=zh_CN.UTF-8 xvfb-run -a -s "-screen 0 1280x1080x24 -nolisten tcp" \
  timeout 120 "$game" --data-dir "$data" --size "${width}x${height}" --after 1 --screenshot shot.png \
  > "$scratch/run.out" 2> "$scratch/run.err" || status=$?
if [ "$status" -ne 0 ]; then
  tail -n 40 "$scratch/run.out" "$scratch/run.err" >&2
  fail "the game exited with $status"
fi
[ -f "$elsewhere/shot.png" ] || fail "no screenshot at $elsewhere/shot.png (relative to the working directory)"
# A quiet console: the program's answer (where the picture went) and no log line below a warning.
[ "$(cat "$scratch/run.out")" = "$elsewhere/shot.png" ] || { cat "$scratch/run.out" >&2; fail "the console holds more than the screenshot's path"; }
if grep -E ' (DEBUG|INFO ) ' "$scratch/run.err" >&2; then fail "a normal start printed development detail on the console"; fi

log="$data/DelveDeck.log"
[ -f "$log" ] || fail "the game wrote no log to $log"
if grep -q ' ERROR ' "$log"; then
  grep ' ERROR ' "$log" >&2
  fail "the game logged errors"
fi
if grep -q 'demo scene stands in' "$log"; then fail "the game showed the demo scene, not its start screen"; fi
grep -q 'No language chosen yet: Chinese' "$log" || fail "on a Chinese desktop the first frame does not speak Chinese"
grep -q 'DEBUG 插入边' "$log" || fail "the log file lacks the development detail (debug lines)"

# An English desktop speaks English from the first frame.
env -u LC_ALL -u LC_MESSAGES LANG=en_US.UTF-8 xvfb-run -a -s "-screen 0 1280x1080x24 -nolisten tcp" \
  timeout 120 "$game" --data-dir "$scratch/data-en" --size "${width}x${height}" --screenshot "$scratch/en.png" \
  > /dev/null 2>&1 || fail "the game did not start on an English desktop"
grep -q 'No language chosen yet: English' "$scratch/data-en/DelveDeck.log" || fail "on an English desktop the first frame does not speak English"

dotnet run "$repo/tools/release/PngCheck.cs" -- "$elsewhere/shot.png" "$width" "$height" || fail "the screenshot is not right"
echo "release-check: passed"
