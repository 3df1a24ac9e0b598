#!/usr/bin/env bash
# Prints one closing line, "N passed, N failed, N skipped", summed over the test result files in a folder.
set -euo pipefail
passed=0; failed=0; skipped=0
for file in "$1"/*.trx; do
    [ -e "$file" ] || continue
    counters="$(grep -o '<Counters [^>]*>' "$file" | head -1)"
    value() { echo "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*' || echo 0; }
    passed=$((passed + $(value passed)))
    failed=$((failed + $(value failed)))
    # Skipped tests are counted in total but not in executed.
    skipped=$((skipped + $(value total) - $(value executed)))
done
echo "$passed passed, $failed failed, $skipped skipped"
