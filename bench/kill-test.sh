#!/usr/bin/env bash
# Kills a process that is writing the progress store (SIGKILL, at random moments) again and again and checks
# after every kill that the store opens cleanly and kept every acknowledged write.
# Usage: bench/kill-test.sh [--kills N] [--seed S]     (default 100 kills, about 12 s)
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
dotnet build -c Release "$here/Jetwash.Bench" -v quiet -nologo >/dev/null
exec "$here/Jetwash.Bench/bin/Release/net10.0/Jetwash.Bench" kill-test "$@"
