#!/usr/bin/env python3
"""Synthesises the game's composed sounds into content/sounds/*.wav (standard library only).

Single sweeps live as tone definitions (content/sounds/NAME.json) that the engine synthesises
itself; what needs several notes or layers (the button click, the shot, the catch, the hand-over,
the coin, the hit, the win and lose stingers) and the music loops (menu, play and the tense layer
over play, whole bars at 120 beats a minute) are made here. Every sound is scaled to a loudness target, measured as the RMS of its loudest 50 ms,
so the stingers, the clicks and the game's tones sit together.

    python3 tools/make-sounds.py            write the sounds
    python3 tools/make-sounds.py --report   print the loudness of every sound in content/sounds
"""
import json
import math
import os
import random
import struct
import sys
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "sounds")
WINDOW = int(0.05 * RATE)
PEAK_LIMIT = 0.95

# Loudness targets in dBFS (RMS of the loudest 50 ms). The game's tones measure about -10 to -13;
# a click that follows every tap sits well below them, the stingers level with them.
TARGETS = {
    "Click": -17.0,
    "WinStinger": -12.0,
    "LoseStinger": -12.5,
    "Gunshot": -11.0,
    "RobberCaught": -13.0,
    "Handover": -13.0,
    "CoinLand": -15.0,
    "PlayerHit": -11.5,
    "MenuMusic": -17.0,
    "PlayMusic": -16.0,
    "PlayTension": -18.0,
}

# The music's grid: 120 beats a minute, four beats a bar; the loops are whole bars, so a layer that
# starts on a bar line stays in step with the loop under it.
BEAT = 0.5
BAR = 4 * BEAT


def note(name):
    """Frequency of a note such as "C5" or "F#4" (A4 = 440 Hz)."""
    steps = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    semis = steps[name[0]]
    rest = name[1:]
    if rest.startswith("#"):
        semis += 1
        rest = rest[1:]
    elif rest.startswith("b"):
        semis -= 1
        rest = rest[1:]
    return 440.0 * 2.0 ** ((semis + 12 * (int(rest) - 4)) / 12.0)


def envelope(t, length, attack, release):
    """Linear attack, hold, then a linear release to zero at length."""
    if t < 0 or t >= length:
        return 0.0
    a = min(1.0, t / attack) if attack > 0 else 1.0
    r = min(1.0, (length - t) / release) if release > 0 else 1.0
    return a * r


def mix(buffer, start, samples):
    end = start + len(samples)
    if end > len(buffer):
        buffer.extend([0.0] * (end - len(buffer)))
    for i, s in enumerate(samples):
        buffer[start + i] += s


def voice(freq, length, partials, attack=0.01, release=0.08, decay=0.0, vibrato=0.0, bend=0.0):
    """A note of additive partials [(harmonic, amplitude)], optionally bending by `bend` semitones over its length."""
    out = []
    phase = 0.0
    count = int(length * RATE)
    for i in range(count):
        t = i / RATE
        f = freq * 2.0 ** ((bend * t / length) / 12.0)
        if vibrato:
            f *= 1.0 + vibrato * math.sin(2 * math.pi * 5.5 * t) * min(1.0, t / 0.2)
        phase += f / RATE
        s = sum(a * math.sin(2 * math.pi * h * phase) for h, a in partials)
        out.append(s * envelope(t, length, attack, release) * math.exp(-decay * t))
    return out


def low_pass(samples, cutoff):
    """One-pole low-pass; cutoff may be a function of the sample index."""
    out = []
    y = 0.0
    for i, s in enumerate(samples):
        c = cutoff(i) if callable(cutoff) else cutoff
        k = 1.0 - math.exp(-2 * math.pi * c / RATE)
        y += k * (s - y)
        out.append(y)
    return out


BRASS = [(1, 1.0), (2, 0.45), (3, 0.3), (4, 0.15), (5, 0.08)]
BELL = [(1, 1.0), (2, 0.25), (3, 0.12)]
REED = [(h, 1.0 / h) for h in range(1, 9)]


def click():
    """A short, dry tick: a bright decaying blip over a few milliseconds of noise."""
    rng = random.Random(7)
    out = voice(2100.0, 0.035, [(1, 1.0), (2, 0.2)], attack=0.0005, release=0.01, decay=140.0)
    noise = [rng.uniform(-1, 1) * math.exp(-i / (0.002 * RATE)) * 0.6 for i in range(int(0.006 * RATE))]
    mix(out, 0, low_pass(noise, 5000.0))
    return out


def win_stinger():
    """A rising major arpeggio that lands on a bright held chord."""
    out = []
    step = 0.11
    for i, n in enumerate(["C5", "E5", "G5"]):
        mix(out, int(i * step * RATE), voice(note(n), 0.22, BRASS, attack=0.008, release=0.1, decay=3.0))
    chord_at = int(3 * step * RATE)
    for n, level in [("C5", 0.55), ("E5", 0.5), ("G5", 0.5), ("C6", 0.8)]:
        mix(out, chord_at, [s * level for s in voice(note(n), 0.95, BRASS, attack=0.01, release=0.45, decay=1.6, vibrato=0.004)])
    mix(out, chord_at, [s * 0.25 for s in voice(note("C7"), 0.5, BELL, attack=0.002, release=0.3, decay=6.0)])
    return low_pass(out, 6000.0)


def lose_stinger():
    """Four falling notes with a closing filter, the last one drooping and wobbling."""
    out = []
    notes = [("G4", 0.26, 0.0), ("F#4", 0.26, 0.0), ("F4", 0.26, 0.0), ("E4", 0.75, -1.0)]
    at = 0
    for n, length, bend in notes:
        tone = voice(note(n), length, REED, attack=0.02, release=0.12, decay=1.2, vibrato=0.012 if bend else 0.0, bend=bend)
        count = len(tone)
        # Each note opens bright and closes: a muted trumpet's "wah".
        tone = low_pass(tone, lambda i, c=count: 500.0 + 1900.0 * math.sin(math.pi * min(1.0, i / c * 1.4)) ** 2)
        mix(out, at, tone)
        at += int((length + 0.04) * RATE)
    return out


def noise(length, seed, decay=0.0):
    rng = random.Random(seed)
    return [rng.uniform(-1, 1) * math.exp(-decay * i / RATE) for i in range(int(length * RATE))]


def high_pass(samples, cutoff):
    low = low_pass(samples, cutoff)
    return [s - l for s, l in zip(samples, low)]


def sweep(f0, f1, length, decay):
    """A sine gliding from f0 to f1, dying away: a thump or a pop."""
    out, phase = [], 0.0
    count = int(length * RATE)
    for i in range(count):
        t = i / RATE
        phase += (f0 + (f1 - f0) * i / count) / RATE
        out.append(math.sin(2 * math.pi * phase) * math.exp(-decay * t) * envelope(t, length, 0.001, 0.01))
    return out


def gunshot():
    """The crack of a bright noise burst over a low thump and a short dark tail."""
    out = []
    mix(out, 0, [s * 0.9 for s in high_pass(noise(0.06, 3, decay=70.0), 1800.0)])
    mix(out, 0, [s * 0.8 for s in sweep(150.0, 45.0, 0.16, 22.0)])
    mix(out, int(0.01 * RATE), [s * 0.35 for s in low_pass(noise(0.3, 4, decay=14.0), 900.0)])
    return out


def robber_caught():
    """A rising whoosh that ends in a pop and a little bell: up onto the stack."""
    out = []
    whoosh = noise(0.22, 5)
    whoosh = low_pass(whoosh, lambda i: 400.0 + 5000.0 * i / len(whoosh))
    mix(out, 0, [s * 0.6 * math.sin(math.pi * i / len(whoosh)) for i, s in enumerate(whoosh)])
    at = int(0.18 * RATE)
    mix(out, at, [s * 0.9 for s in sweep(500.0, 1100.0, 0.08, 30.0)])
    mix(out, at, [s * 0.3 for s in voice(note("E6"), 0.3, BELL, attack=0.002, release=0.2, decay=9.0)])
    return out


def handover():
    """A soft thud as the body lands and two bell notes going up: taken."""
    out = []
    mix(out, 0, [s * 0.6 for s in sweep(110.0, 60.0, 0.12, 25.0)])
    for i, n in enumerate(["G5", "C6"]):
        mix(out, int((0.04 + i * 0.09) * RATE), [s * 0.45 for s in voice(note(n), 0.35, BELL, attack=0.003, release=0.2, decay=6.0)])
    return out


def coin_land():
    """A coin's bright two-part ding over a tiny metallic click."""
    out = []
    mix(out, 0, [s * 0.3 for s in high_pass(noise(0.01, 6, decay=400.0), 3000.0)])
    mix(out, 0, [s * 0.55 for s in voice(note("G6"), 0.18, [(1, 1.0), (2.76, 0.3)], attack=0.001, release=0.08, decay=14.0)])
    mix(out, int(0.045 * RATE), [s * 0.45 for s in voice(note("C7"), 0.2, [(1, 1.0), (2.76, 0.25)], attack=0.001, release=0.1, decay=12.0)])
    return out


def player_hit():
    """A body blow: a low punch, a crunch of noise and a short falling grunt of a tone."""
    out = []
    mix(out, 0, [s * 0.9 for s in sweep(180.0, 55.0, 0.18, 16.0)])
    mix(out, 0, [s * 0.45 for s in low_pass(noise(0.09, 8, decay=35.0), 2500.0)])
    mix(out, int(0.02 * RATE), [s * 0.3 for s in voice(note("A3"), 0.22, REED, attack=0.005, release=0.08, decay=6.0, bend=-4.0)])
    return out


def loop_of(bars):
    return [0.0] * int(bars * BAR * RATE)


def place(out, beat, samples, level=1.0):
    """Mixes a sound in at a beat of the loop, wrapping its tail round to the loop's start."""
    start = int(beat * BEAT * RATE)
    n = len(out)
    for i, s in enumerate(samples):
        out[(start + i) % n] += s * level


def menu_music():
    """Four calm bars: soft chords, a plucked arpeggio over them and a round bass."""
    out = loop_of(4)
    chords = [["C4", "E4", "G4"], ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["G3", "B3", "D4"]]
    basses = ["C3", "A2", "F2", "G2"]
    pad = [(1, 1.0), (2, 0.3), (3, 0.1)]
    for bar, (chord, bass) in enumerate(zip(chords, basses)):
        for n in chord:
            place(out, bar * 4, voice(note(n), BAR, pad, attack=0.25, release=0.5, vibrato=0.003), 0.16)
        place(out, bar * 4, voice(note(bass), BAR * 0.9, [(1, 1.0), (2, 0.2)], attack=0.02, release=0.4, decay=0.8), 0.35)
        arpeggio = chord + [chord[1]]
        for step in range(8):
            n = arpeggio[step % 4]
            octave = note(n) * 2
            place(out, bar * 4 + step * 0.5, voice(octave, 0.4, BELL, attack=0.003, release=0.2, decay=7.0), 0.18)
    return low_pass(out, 5000.0)


def play_music():
    """Four driving bars: a kick and hats on the beat, a busy bass and chord stabs (Am F C G)."""
    out = loop_of(4)
    chords = [["A3", "C4", "E4"], ["F3", "A3", "C4"], ["C4", "E4", "G4"], ["G3", "B3", "D4"]]
    roots = ["A2", "F2", "C3", "G2"]
    kick = sweep(120.0, 45.0, 0.18, 18.0)
    hat = high_pass(noise(0.04, 9, decay=90.0), 5000.0)
    for bar in range(4):
        for beat in range(4):
            place(out, bar * 4 + beat, kick, 0.7)
            place(out, bar * 4 + beat + 0.5, hat, 0.25)
        for step, octave in enumerate([1, 1, 2, 1, 1, 2, 1, 2]):
            f = note(roots[bar]) * octave
            tone = low_pass(voice(f, 0.22, REED, attack=0.004, release=0.05, decay=4.0), 900.0)
            place(out, bar * 4 + step * 0.5, tone, 0.4)
        for beat in (1, 3):
            for n in chords[bar]:
                place(out, bar * 4 + beat, voice(note(n), 0.2, BRASS, attack=0.005, release=0.08, decay=5.0), 0.14)
    return low_pass(out, 7000.0)


def play_tension():
    """One bar laid over the play loop while a robber sees the player: pulsing low sixteenths and a high
    rubbing second."""
    out = loop_of(1)
    for step in range(16):
        f = note("A2") if step % 4 else note("A2") * 1.5
        tone = low_pass(voice(f, 0.12, REED, attack=0.003, release=0.04, decay=8.0), 1200.0)
        place(out, step * 0.25, tone, 0.5)
    for n, level in (("E6", 0.12), ("F6", 0.1)):
        place(out, 0, voice(note(n), BAR, [(1, 1.0)], attack=0.3, release=0.4, vibrato=0.01), level)
    return out


def loudness(samples):
    """dBFS of the RMS over the loudest 50 ms window."""
    if not samples:
        return -float("inf")
    squares = [s * s for s in samples]
    window = min(WINDOW, len(squares))
    total = sum(squares[:window])
    best = total
    for i in range(window, len(squares)):
        total += squares[i] - squares[i - window]
        best = max(best, total)
    rms = math.sqrt(max(best, 1e-20) / window)
    return 20 * math.log10(rms)


def normalise(samples, target_db):
    gain = 10 ** ((target_db - loudness(samples)) / 20)
    peak = max(abs(s) for s in samples) * gain
    if peak > PEAK_LIMIT:
        gain *= PEAK_LIMIT / peak
    return [s * gain for s in samples]


def write_wav(path, samples):
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s)) * 32767)) for s in samples))


def read_wav(path):
    with wave.open(path, "rb") as w:
        if w.getsampwidth() != 2:
            raise ValueError("only 16-bit files are measured")
        frames = w.readframes(w.getnframes())
        channels = w.getnchannels()
    values = struct.unpack("<%dh" % (len(frames) // 2), frames)
    return [v / 32768.0 for v in values[::channels]]


def tone(definition):
    """The engine's synthesis of a tone definition, for measuring it."""
    wave_kind = definition.get("wave", "Sine")
    f0 = definition.get("frequency", 0.0)
    f1 = definition.get("endFrequency", f0)
    duration = definition.get("duration", 0.0)
    volume = definition.get("volume", 0.5)
    decay = definition.get("decay", 0.0)
    count = max(1, int(duration * RATE))
    rng = random.Random(1)
    out = []
    phase = 0.0
    for i in range(count):
        t = i / RATE
        phase = (phase + (f0 + (f1 - f0) * i / count) / RATE) % 1.0
        w = {
            "Square": 1.0 if phase < 0.5 else -1.0,
            "Triangle": 1.0 - 4.0 * abs(phase - 0.5),
            "Saw": 2.0 * phase - 1.0,
            "Noise": rng.uniform(-1.0, 1.0),
        }.get(wave_kind, math.sin(2 * math.pi * phase))
        fade = min(1.0, min(t, duration - t) / 0.005)
        out.append(max(-1.0, min(1.0, w * volume * max(0.0, math.exp(-decay * t) * fade))))
    return out


def report():
    for name in sorted(os.listdir(OUT)):
        path = os.path.join(OUT, name)
        stem, ext = os.path.splitext(name)
        if ext == ".wav":
            samples = read_wav(path)
        elif ext == ".json":
            with open(path, encoding="utf-8") as f:
                samples = tone({k: v for k, v in json.load(f).items()})
        else:
            continue
        peak = max(abs(s) for s in samples)
        print("%-16s %-5s %6.1f dBFS  peak %.2f  %.2f s" % (stem, ext[1:], loudness(samples), peak, len(samples) / RATE))


def main():
    if "--report" in sys.argv[1:]:
        report()
        return
    os.makedirs(OUT, exist_ok=True)
    for name, make in [("Click", click), ("WinStinger", win_stinger), ("LoseStinger", lose_stinger), ("Gunshot", gunshot),
                       ("RobberCaught", robber_caught), ("Handover", handover), ("CoinLand", coin_land), ("PlayerHit", player_hit),
                       ("MenuMusic", menu_music), ("PlayMusic", play_music), ("PlayTension", play_tension)]:
        samples = normalise(make(), TARGETS[name])
        write_wav(os.path.join(OUT, name + ".wav"), samples)
        print("%s.wav: %.2f s, %.1f dBFS" % (name, len(samples) / RATE, loudness(samples)))


if __name__ == "__main__":
    main()
