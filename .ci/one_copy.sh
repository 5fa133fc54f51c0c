#!/usr/bin/env bash
# One copy of the game a data folder, in a virtual display (xvfb-run -a .ci/one_copy.sh GAME): a
# second start on a folder in use ends with exit code 4 and its one line, and does not turn over the
# first one's log; once the first is killed with SIGKILL, the next start plays.
set -uo pipefail
game="$1"
data="$(mktemp -d)"
status=0

"$game" --data-dir "$data" --frames 36000 --seed 7 >/dev/null 2>&1 &
first=$!
for _ in $(seq 300); do [ -s "$data/glimmerun.log" ] && break; sleep 0.1; done

said="$("$game" --data-dir "$data" --frames 1 2>&1)"
code=$?
if [ "$code" != 4 ] || [[ "$said" != "Glimmerun is already running with this data folder"* ]]; then
  echo "A second copy on a data folder in use ended with $code, saying: $said" >&2
  status=1
fi
if [ -e "$data/glimmerun.log.1" ]; then
  echo "A second copy on a data folder in use turned over the first one's log." >&2
  status=1
fi

kill -9 "$first"
wait "$first" 2>/dev/null
if ! "$game" --data-dir "$data" --frames 5 >/dev/null 2>&1; then
  echo "The game did not start on a data folder whose last copy was killed." >&2
  status=1
fi
rm -rf "$data"
exit $status
