#!/usr/bin/env bash
# Kills a process that is writing the progress store (SIGKILL) again and again and checks after every kill that the
# store opens cleanly and kept every acknowledged write: a writer of two keys at random moments; the garage at every
# commit of a buying and upgrading session and then at random moments (the coins and the prices of what is owned must
# add up to the coins there were); car-mode levels played to their results, killed while the city is loaded (no
# unlock or balance may go backwards).
# Usage: bench/kill-test.sh [--kills N] [--seed S] [--part store|garage|city]   (default 100 kills a part, about 4 min)
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
dotnet build -c Release "$here/Jetwash.Bench" -v quiet -nologo >/dev/null
exec "$here/Jetwash.Bench/bin/Release/net10.0/Jetwash.Bench" kill-test "$@"
