#!/usr/bin/env python3
"""Measures how quick and lean the game is, as one run under a virtual screen (software OpenGL).

    python3 tools/measure.py [--game PATH] [--rounds N] [--work DIR] [--json FILE]

PATH is the game to measure: a player package's `Mirelane` executable, or a `Mirelane.dll` run
with `dotnet` (default: the Release build, which this script builds first). Each round runs:

  start     a first start (empty data folder): time to the first frame and to a stable title
            (fade and title animation done), RSS after 10 s on the title, CPU over 10 s on the
            still title with the other-games panel open, then on the animated title (panel
            closed), then over the first three typing lines of the opening story;
  continue  a game in progress: the title -> play view time (tap on Continue to the play view
            shown and idle, the two 0.5 s fades included), then CPU over 10 s and RSS on the
            still play view;
  walk      the end-to-end walkthrough scripts headless: game time over real time, per process
            (boot included) and for the frame loop alone (MIRELANE_STATS), and with all six
            scripts in one process when the game takes --batch.

Each still or animated window is 300 frames: 10 s at the game's default frame rate (30 frames a
second); RSS is read at the end of the window. Rounds interleave, and the report gives medians. CPU is user + system time of the game process
(all its threads, Mesa's included) per wall second; the X server's share is reported beside it.
The raster cache is warmed once before the first round, so every figure is for a warm start.
Figures are reported, never asserted: the machine's load (given at the top) moves them.
"""

import argparse
import json
import os
import select
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
TICK = os.sysconf("SC_CLK_TCK")
PAGE = os.sysconf("SC_PAGE_SIZE")

START_SCRIPT = """
until scene=TitleScene 6000
until idle 6000
mark title-stable
wait 30
mark still-title-begin
wait 300
mark still-title-end
tap @OtherGameClose
until idle 6000
wait 30
mark animated-title-begin
wait 300
mark animated-title-end
tap @NewButton
until scene=GameMainScene 6000
until text=The 6000
mark typing-begin
until text=marsh 6000
wait 5
tap @TapArea
until text=gate. 6000
wait 5
tap @TapArea
until text=tea. 6000
mark typing-end
wait 2
quit
"""

CONTINUE_SCRIPT = """
until scene=TitleScene 6000
until idle 6000
wait 30
mark continue-tap
tap @ContinueButton
until scene=GameMainScene 6000
mark play-loaded
until idle 6000
mark play-idle
wait 30
mark still-play-begin
wait 300
mark still-play-end
wait 2
quit
"""

# The walkthrough parts of the end-to-end tests and the save each starts from (view, settings, flags).
def _r(a, b):
    return set(range(a, b + 1))

AFTER7 = {0, 1, 5, 6, 8, 11, 92}
AFTER13 = _r(0, 15) | {92, 93}
AFTER20 = AFTER13 | _r(17, 34) | {94}
AFTER31 = AFTER20 | _r(35, 42) | {46} | _r(51, 55) | {95}
AFTER_END = _r(0, 63) | {92, 93, 94, 95}
WALK = [
    ("stage1-opening", None),
    ("stage1-conch", (31, 4, AFTER7)),
    ("stage1-storeroom", (1, 4, AFTER13)),
    ("stage1-yard", (89, 4, AFTER20)),
    ("stage1-ending", (1, 4, AFTER31)),
    ("stage2", (76, 4, AFTER_END)),
]


def save_image(view, settings, flags):
    """The 37-byte save record: version 1000, view, music/effects/frame rate on, settings, flags."""
    b = bytearray(37)
    b[0:4] = (1000).to_bytes(4, "little")
    b[4:8] = view.to_bytes(4, "little")
    b[8] = b[9] = b[10] = 1
    b[11] = settings
    for f in flags:
        b[13 + f // 8] |= 1 << (f % 8)
    b[33:37] = (-1).to_bytes(4, "little", signed=True)
    return bytes(b)


def proc_cpu(pid):
    """User + system seconds of a process (all threads)."""
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICK


def proc_rss_mb(pid):
    with open(f"/proc/{pid}/statm") as f:
        return int(f.read().split()[1]) * PAGE / 1e6


class Screen:
    """A virtual screen of our own, so its CPU time can be read too."""

    def __init__(self):
        self.display = None
        for n in range(90, 140):
            if not os.path.exists(f"/tmp/.X11-unix/X{n}") and not os.path.exists(f"/tmp/.X{n}-lock"):
                self.display = f":{n}"
                break
        if self.display is None:
            sys.exit("measure: no free display number")
        self.proc = subprocess.Popen(["Xvfb", self.display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"],
                                     stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        for _ in range(100):
            if os.path.exists(f"/tmp/.X11-unix/X{self.display[1:]}"):
                break
            time.sleep(0.05)
        time.sleep(0.2)

    def cpu(self):
        return proc_cpu(self.proc.pid)

    def close(self):
        self.proc.terminate()
        self.proc.wait()


class Game:
    def __init__(self, path):
        self.path = os.path.abspath(path)

    def command(self, args):
        if self.path.endswith(".dll"):
            return ["dotnet", self.path] + args
        return [self.path] + args


def run_window(game, screen, script_text, data, cache, timeout=180):
    """Runs one window session; returns {mark: (wall, cpu, xcpu, rss, game_ms)} and the log."""
    work = os.path.dirname(data)
    script = os.path.join(work, "script.txt")
    with open(script, "w") as f:
        f.write(script_text)
    env = dict(os.environ, DISPLAY=screen.display, SDL_VIDEODRIVER="x11", ALSOFT_DRIVERS="null")
    args = ["--script", script, "--data-dir", data, "--cache-dir", cache, "--lang", "en"]
    t0 = time.monotonic()
    p = subprocess.Popen(game.command(args), stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, env=env)
    marks, log, buf = {}, [], b""
    deadline = t0 + timeout
    while True:
        if time.monotonic() > deadline:
            p.kill()
            raise RuntimeError("the game did not finish:\n" + "\n".join(log[-20:]))
        r, _, _ = select.select([p.stderr], [], [], 0.5)
        if not r:
            if p.poll() is not None:
                break
            continue
        chunk = os.read(p.stderr.fileno(), 65536)
        if not chunk:
            break
        buf += chunk
        while b"\n" in buf:
            line, buf = buf.split(b"\n", 1)
            text = line.decode("utf-8", "replace")
            log.append(text)
            if text.startswith("mark "):
                now = time.monotonic() - t0
                name = text[5:].split(":", 1)[0]
                try:
                    fields = text.split(",")
                    # Builds before the allocation count logged only the frame and the time.
                    since = int(fields[3].split()[0]) if len(fields) > 3 else None
                    marks[name] = (now, proc_cpu(p.pid), screen.cpu(), proc_rss_mb(p.pid),
                                   float(fields[1].split()[0]), since, int(fields[0].split()[-1]))
                except (OSError, ValueError, IndexError):
                    pass
    code = p.wait()
    if code != 0:
        raise RuntimeError(f"the game exited with {code}:\n" + "\n".join(log[-20:]))
    return marks, log


def first_frame_ms(log):
    for line in log:
        if line.startswith("Window: first frame drawn "):
            return float(line.split()[4])
    return None


def span(marks, a, b):
    """CPU-s/s of the game and of the X server between two marks."""
    (w0, c0, x0, *_), (w1, c1, x1, *_) = marks[a], marks[b]
    return (c1 - c0) / (w1 - w0), (x1 - x0) / (w1 - w0)


def bytes_per_frame(marks, a, b):
    """Managed bytes the main thread allocated per frame between two marks in a row."""
    (*_, f0), (*_, since, f1) = marks[a], marks[b]
    return float("nan") if since is None else since / max(1, f1 - f0)


def round_start(game, screen, work, cache):
    data = os.path.join(work, "start", "data")
    shutil.rmtree(os.path.dirname(data), ignore_errors=True)
    os.makedirs(data)
    m, log = run_window(game, screen, START_SCRIPT, data, cache)
    out = {
        "first frame (s)": first_frame_ms(log) / 1000,
        "stable title (s)": m["title-stable"][4] / 1000,
        "RSS title after 10 s still (MB)": m["still-title-end"][3],
    }
    for key, a, b in [("still title, panel open", "still-title-begin", "still-title-end"),
                      ("animated title", "animated-title-begin", "animated-title-end"),
                      ("typing story", "typing-begin", "typing-end")]:
        cpu, x = span(m, a, b)
        out[f"CPU {key} (CPU-s/s)"] = cpu
        out[f"X server {key} (CPU-s/s)"] = x
        out[f"managed bytes per frame, {key}"] = bytes_per_frame(m, a, b)
    return out


def round_continue(game, screen, work, cache):
    data = os.path.join(work, "continue", "data")
    shutil.rmtree(os.path.dirname(data), ignore_errors=True)
    os.makedirs(data)
    with open(os.path.join(data, "save.bin"), "wb") as f:
        f.write(save_image(1, 4, {92}))
    m, _ = run_window(game, screen, CONTINUE_SCRIPT, data, cache)
    cpu, x = span(m, "still-play-begin", "still-play-end")
    return {
        "title -> play view shown (s)": m["play-idle"][0] - m["continue-tap"][0],
        "title -> play, fades (1.0 s) taken off (s)": m["play-idle"][0] - m["continue-tap"][0] - 1.0,
        "title -> first play frame drawn (s)": m["play-loaded"][0] - m["continue-tap"][0],
        "CPU still play view (CPU-s/s)": cpu,
        "X server still play view (CPU-s/s)": x,
        "managed bytes per frame, still play view": bytes_per_frame(m, "still-play-begin", "still-play-end"),
        "RSS play view after 10 s still (MB)": m["still-play-end"][3],
    }


def walk_scripts(work):
    """Writes each walkthrough part's script (dumps into the work folder) and its start data folder."""
    src = os.path.join(ROOT, "tests", "Mirelane.EndToEnd.Tests", "walkthrough")
    parts = []
    for name, save in WALK:
        d = os.path.join(work, "walk", name)
        shutil.rmtree(d, ignore_errors=True)
        os.makedirs(os.path.join(d, "data"))
        if save:
            with open(os.path.join(d, "data", "save.bin"), "wb") as f:
                f.write(save_image(*save))
        lines = []
        with open(os.path.join(src, name + ".txt")) as f:
            for line in f:
                if line.startswith("dump "):
                    line = "dump " + os.path.join(d, line[5:].strip() + ".json") + "\n"
                lines.append(line)
        with open(os.path.join(d, "script.txt"), "w") as f:
            f.writelines(lines)
        parts.append((name, d))
    return parts


def parse_stats(text):
    """Frames and loop seconds from MIRELANE_STATS lines ("stats: N frames in S s ...")."""
    frames, secs = 0, 0.0
    for line in text.splitlines():
        if line.startswith("stats: "):
            w = line.split()
            frames += int(w[1])
            secs += float(w[4])
    return frames, secs


def round_walk(game, work, cache, batch):
    env = dict(os.environ, MIRELANE_STATS="1")
    env.pop("DISPLAY", None)
    out = {}
    parts = walk_scripts(work)
    frames = loop = wall = 0.0
    for name, d in parts:
        args = ["--headless", "--lang", "en", "--data-dir", os.path.join(d, "data"), "--cache-dir", cache,
                "--script", os.path.join(d, "script.txt"), "--max-frames", "2000000"]
        t0 = time.monotonic()
        r = subprocess.run(game.command(args), capture_output=True, text=True, env=env)
        wall += time.monotonic() - t0
        if r.returncode != 0:
            raise RuntimeError(f"walkthrough {name} failed ({r.returncode}):\n{r.stderr[-2000:]}")
        f, s = parse_stats(r.stderr)
        frames += f
        loop += s
    out["walkthrough game seconds"] = frames / 60
    out["walkthrough, a process per script (x real time)"] = frames / 60 / wall
    out["walkthrough, frame loop alone (x real time)"] = frames / 60 / loop
    if batch:
        parts = walk_scripts(work)
        batch_file = os.path.join(work, "walk", "batch.txt")
        with open(batch_file, "w") as f:
            for name, d in parts:
                f.write(f"--lang en --data-dir {os.path.join(d, 'data')} --cache-dir {cache} "
                        f"--script {os.path.join(d, 'script.txt')} --max-frames 2000000\n")
        t0 = time.monotonic()
        r = subprocess.run(game.command(["--headless", "--batch", batch_file]), capture_output=True, text=True, env=env)
        w = time.monotonic() - t0
        if r.returncode != 0:
            raise RuntimeError(f"walkthrough batch failed ({r.returncode}):\n{r.stderr[-2000:]}")
        f, _ = parse_stats(r.stderr)
        out["walkthrough, all scripts in one process (x real time)"] = f / 60 / w
    return out


def takes_batch(game):
    r = subprocess.run(game.command(["--help"]), capture_output=True, text=True)
    return "--batch" in r.stdout


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--game", help="Mirelane executable or Mirelane.dll (default: the Release build)")
    ap.add_argument("--rounds", type=int, default=3)
    ap.add_argument("--work", help="working folder (default: a new temporary one)")
    ap.add_argument("--json", help="also write the medians as JSON to this file")
    ap.add_argument("--only", choices=["start", "continue", "walk"], action="append",
                    help="run only these parts (may be repeated)")
    a = ap.parse_args()

    if a.game is None:
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Mirelane.Desktop"), "-c", "Release", "-v", "q", "-nologo"],
                       check=True, stdout=subprocess.DEVNULL)
        a.game = os.path.join(ROOT, "src", "Mirelane.Desktop", "bin", "Release", "net10.0", "Mirelane.dll")
    game = Game(a.game)
    work = a.work or tempfile.mkdtemp(prefix="mirelane-measure-")
    os.makedirs(work, exist_ok=True)
    cache = os.path.join(work, "cache")
    parts = a.only or ["start", "continue", "walk"]
    with open("/proc/loadavg") as f:
        load = f.read().split()[:3]
    print(f"game: {game.path}\nload average before: {' '.join(load)} ({os.cpu_count()} cores)", flush=True)

    screen = Screen() if ("start" in parts or "continue" in parts) else None
    batch = "walk" in parts and takes_batch(game)
    results = {}
    try:
        if screen:
            # Warm the raster cache and the file cache: every measured start is a warm one.
            d = os.path.join(work, "warm", "data")
            os.makedirs(d, exist_ok=True)
            run_window(game, screen, "until scene=TitleScene 6000\ntap @OtherGameClose\nuntil idle 6000\nquit\n", d, cache)
            d = os.path.join(work, "warm2", "data")
            os.makedirs(d, exist_ok=True)
            with open(os.path.join(d, "save.bin"), "wb") as f:
                f.write(save_image(1, 4, {92}))
            run_window(game, screen, CONTINUE_SCRIPT.replace("wait 300", "wait 1"), d, cache)
        for i in range(a.rounds):
            for part in parts:
                if part == "start":
                    r = round_start(game, screen, work, cache)
                elif part == "continue":
                    r = round_continue(game, screen, work, cache)
                else:
                    r = round_walk(game, work, cache, batch)
                for k, v in r.items():
                    results.setdefault(k, []).append(v)
            print(f"round {i + 1} of {a.rounds} done", flush=True)
    finally:
        if screen:
            screen.close()
    with open("/proc/loadavg") as f:
        load = f.read().split()[:3]
    print(f"load average after: {' '.join(load)}\n")
    medians = {}
    width = max(len(k) for k in results)
    for k, vs in results.items():
        medians[k] = statistics.median(vs)
        fmt = "{:.1f}" if "MB" in k or "x real" in k or "bytes" in k else "{:.3f}"
        print(f"{k:<{width}}  {fmt.format(medians[k]):>8}   ({', '.join(fmt.format(v) for v in vs)})")
    if a.json:
        with open(a.json, "w") as f:
            json.dump({"medians": medians, "runs": results}, f, indent=2)


if __name__ == "__main__":
    main()
