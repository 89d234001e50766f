#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments while the bot plays through wins and level switches
# (headless, --fixed-dt 0.0333, one data folder for the whole loop), and after every kill checks that
# Save.dat is a whole save, the old state or the new one, holding at least the progress of the last
# win any run reported: never fewer levels, never less money.
#
#   tools/kill-loop.sh [KILLS] [PROGRAM]
#
# KILLS defaults to 100. PROGRAM is a built ThumbPatrol; without it a Release build is made in a
# temporary folder. Prints one line per kill and a summary; exits 1 at the first broken save.
set -euo pipefail

kills=${1:-100}
program=${2:-}
here=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/thumbpatrol-kill-loop.XXXXXX")
trap 'rm -rf "$work"' EXIT

if [[ -z "$program" ]]; then
    dotnet build "$here/src/ThumbPatrol" -c Release -o "$work/bin" -v quiet -nologo >/dev/null
    program="$work/bin/ThumbPatrol"
fi
data="$work/data"
mkdir -p "$data"

# Every save is these 165 bytes, then the level and the money (32-bit little-endian), then 0x0B.
fixed=0001000000ffffffff01000000000000000c0200000046417373656d626c792d4353686172702c2056657273696f6e3d302e302e302e302c2043756c747572653d6e65757472616c2c205075626c69634b6579546f6b656e3d6e756c6c050100000008536176654461746102000000163c4c6576656c3e6b5f5f4261636b696e674669656c64163c4d6f6e65793e6b5f5f4261636b696e674669656c640000080802000000
levels=$(grep -o '"Level_[0-9]*"' "$here/content/build.json" | wc -l)
last=$((levels - 1))

int32() { # FILE OFFSET: a signed little-endian 32-bit integer
    od -An -t d4 -j "$2" -N 4 "$1" | tr -d ' '
}

fail() {
    echo "BROKEN after kill $1: $2"
    exit 1
}

won_level=-1 won_balance=0 wins=0 switches=0 changed=0 previous=""
for ((kill = 1; kill <= kills; kill++)); do
    seed=$((RANDOM * 32768 + RANDOM))
    "$program" --headless --autoplay --fixed-dt 0.0333 --frames 100000000 --seed "$seed" --data-dir "$data" \
        >"$work/run.out" 2>"$work/run.err" &
    pid=$!
    # Start-up takes some 0.3 s; a level switch follows every fraction of a second after that.
    sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", 0.3 + (r % 2400) / 1000 }')"
    kill -9 "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true

    if grep -q '^\[error\]' "$work/run.err"; then
        fail "$kill" "the run logged an error: $(grep -m1 '^\[error\]' "$work/run.err")"
    fi
    run_wins=$(grep -c 'Autoplay: level [0-9]* won' "$work/run.out" || true)
    wins=$((wins + run_wins))
    switches=$((switches + $(grep -c 'Autoplay: level' "$work/run.out" || true)))
    if line=$(grep -o 'Autoplay: level [0-9]* won in [0-9.]* s, earned [0-9]*, balance -\?[0-9]*' "$work/run.out" | tail -1); then
        won_level=$(sed -E 's/Autoplay: level ([0-9]+) won.*/\1/' <<<"$line")
        won_balance=$(sed -E 's/.*balance (-?[0-9]+)$/\1/' <<<"$line")
    fi

    save="$data/Save.dat"
    if [[ ! -e "$save" ]]; then
        [[ $won_level -lt 0 ]] || fail "$kill" "no Save.dat after a reported win of level $won_level"
        echo "kill $kill: no win yet, no save"
        continue
    fi
    [[ -f "$save" && ! -L "$save" ]] || fail "$kill" "Save.dat is not a regular file"
    size=$(stat -c %s "$save")
    [[ $size -eq 174 ]] || fail "$kill" "Save.dat has $size bytes"
    [[ $(head -c 165 "$save" | od -An -v -t x1 | tr -d ' \n') == "$fixed" ]] || fail "$kill" "Save.dat's fixed part differs"
    [[ $(tail -c 1 "$save" | od -An -t x1 | tr -d ' ') == 0b ]] || fail "$kill" "Save.dat does not end with the message end"
    level=$(int32 "$save" 165)
    money=$(int32 "$save" 169)
    [[ $level -ge 0 && $level -le $last ]] || fail "$kill" "saved level $level is not a level of the build"
    [[ $money -ge $won_balance ]] || fail "$kill" "saved money $money is less than the $won_balance of the last win"
    # Before the last level the level after a win is the next one; past it a random one is drawn.
    if [[ $won_level -ge 0 && $won_level -lt $((last - 1)) && $level -le $won_level ]]; then
        fail "$kill" "saved level $level is not past the last level won, $won_level"
    fi
    state="$level/$money"
    [[ "$state" == "$previous" ]] || changed=$((changed + 1))
    previous=$state
    echo "kill $kill: seed $seed, $run_wins wins in the run; last win: level $won_level, balance $won_balance; Save.dat: level $level, money $money"
done

leftovers=$(find "$data" -name 'Save.dat.*.tmp' | wc -l)
echo "Summary: $kills kills, $wins wins and $switches level ends reported, the save changed between $changed kills, $leftovers temporary files left (removed by a later write once a minute old); every save whole and never behind the last reported win."
