#!/usr/bin/env bash
# The working set of a window, from outside the process: runs a game build (autoplay) or the floor's bare window on a
# private Xvfb display for SECONDS, samples the resident set twice a second and prints the steady figure (median of
# the later half of the samples), the peak (the kernel's high-water mark) and, taken at four fifths of the run, the
# process map summed by what holds the memory.
#   bench/window-memory.sh dist/publish/linux-x64/Brawler 30            # the game (cache folder: CACHE, else a fresh one)
#   bench/window-memory.sh /tmp/floor/brawler-floor 30                  # the bare window
# Run it alternately with the floor, several times each (this machine's load moves every figure but the map).
set -euo pipefail
exe=$1
seconds=${2:-30}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
display=$((200 + RANDOM % 600))
Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$out"' EXIT
sleep 1
export DISPLAY=":$display"
export XDG_CACHE_HOME=${CACHE:-$out/cache}
case "$(basename "$exe")" in
    brawler-floor) "$exe" window --seconds "$seconds" >/dev/null 2>&1 & ;;
    *) "$exe" --autoplay --seconds "$seconds" --data-dir "$out/data" >/dev/null 2>&1 & ;;
esac
pid=$!
: > "$out/rss"
ticks=0
while kill -0 "$pid" 2>/dev/null; do
    awk '/VmRSS|VmHWM/ { printf "%s ", $2 } END { print "" }' "/proc/$pid/status" >> "$out/rss" 2>/dev/null || true
    if [ "$ticks" -eq $((seconds * 8 / 5)) ]; then
        cat "/proc/$pid/smaps" > "$out/smaps" 2>/dev/null || true
    fi
    sleep 0.5
    ticks=$((ticks + 1))
done
wait "$pid" || true
python3 - "$out/rss" "$out/smaps" <<'PY'
import re, statistics, sys
rows = [l.split() for l in open(sys.argv[1]) if len(l.split()) == 2]
rss = [int(r[0]) / 1024 for r in rows]
later = rss[len(rss) // 2:]
print(f"steady {statistics.median(later):.1f} MB, peak {max(int(r[1]) for r in rows) / 1024:.1f} MB ({len(rss)} samples)")
def kind(name):
    if name == "": return "anonymous (managed heap, runtime, threads)"
    if name == "[heap]": return "native heap"
    if "doublemapper" in name: return "compiled code (JIT)"
    if "libLLVM" in name: return "LLVM (software renderer)"
    if "/dri/" in name or "gallium" in name: return "graphics driver"
    if "libcrypto" in name or "libssl" in name: return "cryptography library"
    if name.endswith("/Brawler"): return "single-file executable (runtime, ready-to-run code)"
    return name.split("/")[-1]
total = {}
current = None
try:
    for line in open(sys.argv[2]):
        m = re.match(r"^[0-9a-f]+-[0-9a-f]+ \S+ \S+ \S+ \S+\s*(.*)$", line)
        if m:
            current = kind(m.group(1).strip())
        elif line.startswith("Rss:"):
            total[current] = total.get(current, 0) + int(line.split()[1])
except FileNotFoundError:
    sys.exit(0)
for k, v in sorted(total.items(), key=lambda kv: -kv[1]):
    if v >= 1024:
        print(f"  {v / 1024:6.1f} MB  {k}")
PY
