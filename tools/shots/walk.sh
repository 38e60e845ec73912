#!/bin/sh
# Plays a window script in both languages at the default window, each in a fresh data folder.
# walk.sh SCRIPT OUTDIR [BINARY]   -> OUTDIR/en/shots/*.png and OUTDIR/cn/shots/*.png
set -e
script=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
out=$2
bin=${3:-dotnet run --no-build --project "$(cd "$(dirname "$0")/../.." && pwd)/src/DelveDeck" --}
for lang in en cn; do
    case $lang in en) n=1 ;; cn) n=0 ;; esac
    dir=$out/$lang
    rm -rf "$dir" && mkdir -p "$dir/shots"
    { echo "pref int Language $n"; cat "$script"; } > "$dir/walk.txt"
    (cd "$dir" && xvfb-run -a $bin --data-dir "$dir/data" --seed 7 --size 540x960 --script "$dir/walk.txt") > "$dir/log.txt" 2>&1 \
        || { echo "$lang: the walk stopped (see $dir/log.txt)"; tail -3 "$dir/log.txt"; }
done
