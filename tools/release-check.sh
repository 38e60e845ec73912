#!/usr/bin/env bash
# Checks the player's download the way a player gets it: builds the linux-x64 release archive, unpacks it
# into a folder of its own (with a space in its path), and starts it from a different working directory
# under Xvfb with --screenshot. Passes when the program reports the version in Directory.Build.props, its
# log has no error, and the screenshot is a picture of the expected size that is not blank.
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

"$repo/tools/release.sh" "${release_args[@]}" --out "$scratch/dist" linux-x64
archive="$scratch/dist/DelveDeck-$want_version-linux-x64.tar.gz"
[ -f "$archive" ] || fail "the release has no $(basename "$archive")"

unpacked="$scratch/unpacked here"
mkdir -p "$unpacked"
tar -xzf "$archive" -C "$unpacked"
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
status=0
xvfb-run -a -s "-screen 0 1280x1080x24 -nolisten tcp" \
  timeout 120 "$game" --data-dir "$data" --size "${width}x${height}" --after 1 --screenshot shot.png \
  > "$scratch/run.out" 2>&1 || status=$?
if [ "$status" -ne 0 ]; then
  tail -n 40 "$scratch/run.out" >&2
  fail "the game exited with $status"
fi
[ -f "$elsewhere/shot.png" ] || fail "no screenshot at $elsewhere/shot.png (relative to the working directory)"

log="$data/DelveDeck.log"
[ -f "$log" ] || fail "the game wrote no log to $log"
if grep -q ' ERROR ' "$log"; then
  grep ' ERROR ' "$log" >&2
  fail "the game logged errors"
fi
if grep -q 'demo scene stands in' "$log"; then fail "the game showed the demo scene, not its start screen"; fi

dotnet run "$repo/tools/release/PngCheck.cs" -- "$elsewhere/shot.png" "$width" "$height" || fail "the screenshot is not right"
echo "release-check: passed"
