#!/usr/bin/env python3
"""Builds the game's sound bank: music loops, effects and voices.

Everything is synthesised here (pure Python, fixed seeds) except the spoken voices, which espeak-ng says.
sox encodes the results. Needs python3, sox (with Ogg Vorbis) and espeak-ng:

    apt-get install sox espeak-ng
    python3 tools/sounds/make_sounds.py [output folder]

The output folder defaults to src/Game/assets/sounds. Music loops are seamless (note tails wrap around to the
start of the loop). Music, voices and long effects are Ogg Vorbis; short effects are 16-bit WAV.
"""

import math
import os
import random
import shutil
import struct
import subprocess
import sys
import tempfile
import wave

RATE = 22050
TAU = 2.0 * math.pi


# ----------------------------------------------------------------------------------------------------------------
# Buffers and writing

def silence(seconds):
    return [0.0] * int(round(seconds * RATE))


def mix_into(buf, samples, start, gain=1.0, wrap=False):
    """Adds samples to buf from sample index start; with wrap, what runs past the end continues at the start."""
    n = len(buf)
    for i, s in enumerate(samples):
        j = start + i
        if j >= n:
            if not wrap:
                break
            j %= n
        buf[j] += s * gain


def normalise(buf, peak=0.89):
    m = max((abs(s) for s in buf), default=0.0)
    if m <= 0:
        return buf
    k = peak / m
    return [s * k for s in buf]


def write_wav(path, buf):
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        frames = bytearray()
        for s in buf:
            v = int(round(max(-1.0, min(1.0, s)) * 32767))
            frames += struct.pack("<h", v)
        w.writeframes(bytes(frames))


def sox(*args):
    subprocess.run(["sox", "-R", "-D", *args], check=True)


def write_ogg(path, buf, quality="2"):
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, "raw.wav")
        write_wav(raw, buf)
        sox(raw, "-C", quality, path)


# ----------------------------------------------------------------------------------------------------------------
# Oscillators, envelopes, filters

def midi(note):
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


def env_adsr(i, n, a, d, s, r):
    """Envelope value at sample i of a note of n samples (attack, decay, release in samples; sustain level)."""
    if i < a:
        return i / a if a > 0 else 1.0
    if i < a + d:
        return 1.0 - (1.0 - s) * (i - a) / d
    if i < n - r:
        return s
    if r <= 0:
        return 0.0
    return s * max(0.0, (n - i) / r)


def tone(freq, seconds, harmonics=((1, 1.0),), a=0.005, d=0.05, s=0.7, r=0.05, vibrato=0.0, gain=1.0):
    n = int(seconds * RATE)
    ai, di, ri = int(a * RATE), max(1, int(d * RATE)), int(r * RATE)
    out = [0.0] * n
    phase = 0.0
    for i in range(n):
        f = freq * (1.0 + vibrato * math.sin(TAU * 5.5 * i / RATE))
        phase += TAU * f / RATE
        v = 0.0
        for h, amp in harmonics:
            v += amp * math.sin(phase * h)
        out[i] = v * env_adsr(i, n, ai, di, s, ri) * gain
    return out


def lowpass(buf, cutoff):
    k = 1.0 - math.exp(-TAU * cutoff / RATE)
    y = 0.0
    out = [0.0] * len(buf)
    for i, x in enumerate(buf):
        y += k * (x - y)
        out[i] = y
    return out


def highpass(buf, cutoff):
    low = lowpass(buf, cutoff)
    return [x - l for x, l in zip(buf, low)]


def bandpass(buf, low, high):
    return lowpass(highpass(buf, low), high)


def noise(seconds, rng):
    return [rng.uniform(-1.0, 1.0) for _ in range(int(seconds * RATE))]


def decay(buf, tau, attack=0.002):
    ai = max(1, int(attack * RATE))
    return [x * min(1.0, i / ai) * math.exp(-i / (tau * RATE)) for i, x in enumerate(buf)]


def sweep(f0, f1, seconds, tau, shape=lambda p: math.sin(p)):
    n = int(seconds * RATE)
    out = [0.0] * n
    phase = 0.0
    for i in range(n):
        t = i / n
        f = f0 * (f1 / f0) ** t
        phase += TAU * f / RATE
        out[i] = shape(phase) * math.exp(-i / (tau * RATE))
    return out


def soft_square(p):
    return math.tanh(3.0 * math.sin(p))


def bell(freq, seconds, tau, partials=((1.0, 1.0), (2.76, 0.55), (5.4, 0.3), (8.93, 0.15), (0.5, 0.35))):
    n = int(seconds * RATE)
    out = [0.0] * n
    for i in range(n):
        t = i / RATE
        v = 0.0
        for ratio, amp in partials:
            v += amp * math.sin(TAU * freq * ratio * t) * math.exp(-t * ratio ** 0.5 / tau)
        out[i] = v * min(1.0, i / 40.0)
    return out


# ----------------------------------------------------------------------------------------------------------------
# Drums and instruments for the loops

def kick():
    return sweep(140.0, 42.0, 0.30, 0.12)


def snare(rng):
    body = sweep(220.0, 160.0, 0.18, 0.05)
    hiss = decay(highpass(noise(0.18, rng), 1500.0), 0.05)
    return [0.5 * b + 0.7 * h for b, h in zip(body, hiss)]


def hat(rng, open_hat=False):
    return decay(highpass(noise(0.25 if open_hat else 0.06, rng), 6000.0), 0.08 if open_hat else 0.015)


SAW = tuple((h, 1.0 / h) for h in range(1, 7))
SOFT = ((1, 1.0), (2, 0.3), (3, 0.12))
ORGAN = ((1, 1.0), (2, 0.5), (4, 0.25))
PLUCK = ((1, 1.0), (2, 0.45), (3, 0.25), (4, 0.12))


def render_loop(bpm, bars, parts, rng, drums=None):
    """Renders a seamless loop. parts: list of (instrument function, [(beat, midi note, length in beats), ...], gain)."""
    beat = 60.0 / bpm
    total = int(round(bars * 4 * beat * RATE))
    buf = [0.0] * total
    for make, notes, gain in parts:
        for b, note, length in notes:
            mix_into(buf, make(midi(note), length * beat), int(round(b * beat * RATE)), gain, wrap=True)
    if drums:
        kinds = {"k": kick(), "s": snare(rng), "h": hat(rng), "o": hat(rng, True)}
        for b, kind, gain in drums:
            mix_into(buf, kinds[kind], int(round(b * beat * RATE)), gain, wrap=True)
    return buf


def chord_pattern(progression, beats_per_chord, voicing, step, length):
    """Repeated chord notes: progression of root notes, each held beats_per_chord, struck every step beats."""
    notes = []
    for c, root in enumerate(progression):
        start = c * beats_per_chord
        t = 0.0
        while t < beats_per_chord - 1e-9:
            for iv in voicing:
                notes.append((start + t, root + iv, length))
            t += step
    return notes


def bass_line(progression, beats_per_chord, pattern):
    notes = []
    for c, root in enumerate(progression):
        for b, iv, length in pattern:
            notes.append((c * beats_per_chord + b, root + iv, length))
    return notes


def drum_pattern(bars, kicks, snares, hats, hat_gain=0.25):
    hits = []
    for bar in range(bars):
        o = bar * 4
        hits += [(o + b, "k", 0.9) for b in kicks]
        hits += [(o + b, "s", 0.6) for b in snares]
        hits += [(o + b, "h", hat_gain) for b in hats]
    return hits


def inst(harmonics, a, d, s, r, vibrato=0.0):
    return lambda f, sec: tone(f, sec, harmonics, a, d, s, r, vibrato)


def music_title(rng):
    prog = [60, 57, 53, 55, 60, 57, 53, 55]          # C Am F G
    melody = [(0, 76, 1), (1, 79, 1), (2, 81, 1.5), (3.5, 79, 0.5), (4, 76, 1), (5, 72, 1), (6, 74, 2),
              (8, 77, 1), (9, 76, 1), (10, 74, 1), (11, 72, 1), (12, 74, 1.5), (13.5, 76, 0.5), (14, 79, 2),
              (16, 76, 1), (17, 79, 1), (18, 84, 1.5), (19.5, 83, 0.5), (20, 81, 1), (21, 77, 1), (22, 79, 2),
              (24, 77, 1), (25, 76, 1), (26, 74, 1), (27, 71, 1), (28, 72, 3)]
    parts = [
        (inst(PLUCK, 0.004, 0.15, 0.35, 0.1), melody, 0.30),
        (inst(SOFT, 0.01, 0.2, 0.5, 0.2), chord_pattern(prog, 4, (0, 4, 7), 1.0, 0.9), 0.08),
        (inst(SAW, 0.005, 0.1, 0.6, 0.08), bass_line(prog, 4, [(0, -24, 1.5), (1.5, -24, 0.5), (2, -17, 1), (3, -12, 1)]), 0.16),
    ]
    drums = drum_pattern(8, (0, 2), (1, 3), (0, 0.5, 1, 1.5, 2, 2.5, 3, 3.5), 0.18)
    return render_loop(120, 8, parts, rng, drums)


def music_wait(rng):
    prog = [57, 57, 53, 52]                          # Am Am F E: tension before the round
    pad = chord_pattern(prog, 8, (0, 3, 7, 12), 8.0, 8.0)
    pad = [(b, n if i % 4 != 1 or b < 24 else n + 1, l) for i, (b, n, l) in enumerate(pad)]  # E major at the end
    pulse = [(b * 0.5, 45 if b < 32 else (41 if b < 48 else 40), 0.4) for b in range(64)]
    bleeps = [(b, 81 if (b // 4) % 2 == 0 else 84, 0.25) for b in range(2, 32, 4)]
    parts = [
        (inst(ORGAN, 0.8, 0.5, 0.8, 1.0, vibrato=0.003), pad, 0.07),
        (inst(SAW, 0.004, 0.08, 0.3, 0.05), pulse, 0.14),
        (inst(PLUCK, 0.003, 0.1, 0.2, 0.15), bleeps, 0.12),
    ]
    drums = [(b, "k", 0.7) for b in range(0, 32, 2)] + [(b + 1.5, "h", 0.15) for b in range(0, 32, 2)]
    return render_loop(110, 8, parts, rng, drums)


def music_game(rng):
    prog = [57, 57, 53, 55, 57, 57, 60, 59]          # driving minor riff
    riff = []
    for c, root in enumerate(prog):
        o = c * 4
        for k, (b, iv) in enumerate([(0, 12), (0.5, 15), (1, 19), (1.5, 15), (2, 24), (2.5, 19), (3, 15), (3.5, 19)]):
            riff.append((o + b, root + iv, 0.4))
    lead = [(0, 81, 2), (2, 84, 1), (3, 83, 1), (4, 81, 3), (8, 77, 2), (10, 79, 1), (11, 81, 1), (12, 83, 3),
            (16, 81, 2), (18, 84, 1), (19, 86, 1), (20, 88, 3), (24, 84, 2), (26, 83, 2), (28, 81, 4)]
    parts = [
        (inst(PLUCK, 0.002, 0.08, 0.25, 0.05), riff, 0.12),
        (inst(SAW, 0.01, 0.1, 0.7, 0.1, vibrato=0.004), lead, 0.12),
        (inst(SAW, 0.003, 0.06, 0.7, 0.04), bass_line(prog, 4, [(b * 0.5, -24 if b % 2 == 0 else -12, 0.45) for b in range(8)]), 0.15),
    ]
    drums = drum_pattern(8, (0, 1.5, 2, 2.75), (1, 3), tuple(b * 0.5 for b in range(8)), 0.2)
    drums += [(31.5, "o", 0.3), (15.5, "o", 0.3)]
    return render_loop(150, 8, parts, rng, drums)


def music_result(rng):
    prog = [53, 55, 60, 60, 53, 55, 57, 55]          # F G C C F G Am G: warm and relaxed
    melody = [(0, 72, 1), (1, 74, 1), (2, 76, 2), (4, 79, 3), (8, 77, 1), (9, 76, 1), (10, 74, 2), (12, 72, 3),
              (16, 72, 1), (17, 74, 1), (18, 76, 2), (20, 79, 2), (22, 81, 2), (24, 79, 2), (26, 76, 2), (28, 74, 4)]
    parts = [
        (inst(SOFT, 0.02, 0.2, 0.6, 0.3, vibrato=0.004), melody, 0.26),
        (inst(ORGAN, 0.05, 0.3, 0.6, 0.3), chord_pattern(prog, 4, (0, 4, 7), 2.0, 1.9), 0.06),
        (inst(SOFT, 0.01, 0.15, 0.5, 0.1), bass_line(prog, 4, [(0, -24, 2), (2, -17, 2)]), 0.2),
    ]
    drums = drum_pattern(8, (0, 2.5), (2,), (0, 1, 2, 3), 0.12)
    return render_loop(96, 8, parts, rng, drums)


# ----------------------------------------------------------------------------------------------------------------
# Effects

def se_tap(freq, rng):
    body = sweep(freq * 1.5, freq, 0.07, 0.025)
    click = decay(highpass(noise(0.01, rng), 3000.0), 0.002)
    mix_into(body, click, 0, 0.4)
    return normalise(body, 0.8)


def se_tap_get(rng):
    buzz = sweep(190.0, 150.0, 0.16, 0.08, soft_square)
    return normalise(lowpass(buzz, 2000.0), 0.7)


def se_start(rng):
    buf = silence(0.55)
    for k, note in enumerate((72, 76, 79, 84)):
        mix_into(buf, tone(midi(note), 0.3, PLUCK, 0.002, 0.08, 0.3, 0.15), int(k * 0.06 * RATE), 0.5)
    return normalise(buf, 0.8)


def se_gong(strikes, gap, tail, freq):
    buf = silence(gap * (strikes - 1) + tail)
    for k in range(strikes):
        mix_into(buf, bell(freq, tail, 0.55 if strikes > 1 else 0.9), int(k * gap * RATE), 1.0)
    return normalise(buf, 0.85)


def se_gong_final(rng):
    buf = se_gong(3, 0.28, 2.6, 680.0)
    low = bell(170.0, 3.2, 1.4, ((1.0, 1.0), (2.1, 0.6), (3.3, 0.4), (4.6, 0.25)))
    out = silence(3.2)
    mix_into(out, buf, 0, 0.7)
    mix_into(out, low, 0, 0.6)
    return normalise(out, 0.88)


def se_finsh(rng):
    whoosh = bandpass(noise(0.5, rng), 400.0, 3000.0)
    whoosh = [x * math.sin(math.pi * i / len(whoosh)) ** 2 for i, x in enumerate(whoosh)]
    hit = sweep(110.0, 50.0, 0.6, 0.18)
    crash = decay(highpass(noise(0.6, rng), 3000.0), 0.2)
    buf = silence(1.0)
    mix_into(buf, whoosh, 0, 0.5)
    mix_into(buf, hit, int(0.4 * RATE), 1.0)
    mix_into(buf, crash, int(0.4 * RATE), 0.35)
    return normalise(buf, 0.88)


def se_button(n1, n2):
    buf = silence(0.16)
    mix_into(buf, tone(midi(n1), 0.06, SOFT, 0.002, 0.02, 0.5, 0.03), 0, 0.6)
    mix_into(buf, tone(midi(n2), 0.09, SOFT, 0.002, 0.02, 0.5, 0.05), int(0.055 * RATE), 0.6)
    return normalise(buf, 0.7)


def se_shutter(rng):
    buf = silence(0.3)
    click = lambda: decay(bandpass(noise(0.04, rng), 1500.0, 7000.0), 0.006)
    mix_into(buf, click(), 0, 1.0)
    whirr = [x * 0.5 * (1 + math.sin(TAU * 90 * i / RATE)) for i, x in enumerate(bandpass(noise(0.12, rng), 800.0, 2500.0))]
    mix_into(buf, decay(whirr, 0.05), int(0.02 * RATE), 0.25)
    mix_into(buf, click(), int(0.13 * RATE), 0.8)
    return normalise(buf, 0.85)


def cheer(rng, seconds=2.8):
    """A crowd cheer: many voices (vibrato saw through a vowel filter) over band-passed noise, swelling and fading."""
    n = int(seconds * RATE)
    buf = [0.0] * n
    for _ in range(36):
        f = rng.uniform(170.0, 420.0)
        start = rng.uniform(0.0, 0.35)
        length = rng.uniform(1.2, seconds - start)
        rate = rng.uniform(4.0, 7.0)
        depth = rng.uniform(0.02, 0.05)
        glide = rng.uniform(1.0, 1.25)
        m = int(length * RATE)
        voice = [0.0] * m
        phase = 0.0
        for i in range(m):
            p = i / m
            ff = f * (1.0 + (glide - 1.0) * math.sin(math.pi * p)) * (1.0 + depth * math.sin(TAU * rate * i / RATE))
            phase += TAU * ff / RATE
            voice[i] = sum(math.sin(phase * h) / h for h in (1, 2, 3, 4)) * math.sin(math.pi * p) ** 0.7
        voice = bandpass(voice, 300.0, 2500.0)
        mix_into(buf, voice, int(start * RATE), 0.08)
    roar = bandpass(bandpass(noise(seconds, rng), 300.0, 2800.0), 300.0, 2800.0)
    shape = lambda i: min(1.0, i / (0.25 * RATE)) * (1.0 if i < 0.9 * RATE else math.exp(-(i - 0.9 * RATE) / (0.7 * RATE)))
    swell = [shape(i) for i in range(n)]
    for i in range(n):
        buf[i] = (buf[i] + 0.35 * roar[i]) * swell[i]
    claps = [(rng.uniform(0.1, seconds - 0.4), rng.uniform(0.1, 0.3)) for _ in range(60)]
    for t, g in claps:
        mix_into(buf, decay(bandpass(noise(0.03, rng), 800.0, 5000.0), 0.006), int(t * RATE), g * 0.5)
    return normalise(buf, 0.85)


# ----------------------------------------------------------------------------------------------------------------
# Voices

VOICES = [
    ("voice_fight", "Fight!"),
    ("voice_knockout", "Knock out!"),
    ("voice_round1", "Round one"),
    ("voice_round2", "Round two"),
    ("voice_round3", "Final round"),
    ("voice_timeout", "Time out"),
    ("voice_ko", "K. O.!"),
    ("voice_win", "You win!"),
    ("voice_lose", "You lose"),
    ("voice_draw", "Draw"),
]


def speak(text, path):
    """Says the text as an arena announcer: slow, low, loud, with a short hall echo."""
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, "say.wav")
        subprocess.run(["espeak-ng", "-v", "en-us+m3", "-s", "125", "-p", "30", "-a", "180", "-w", raw, text], check=True)
        sox(raw, "-r", str(RATE), "-c", "1", "-C", "2", path,
            "gain", "-8", "silence", "1", "0.01", "0.5%", "reverse", "silence", "1", "0.01", "0.5%", "reverse",
            "bass", "+4", "treble", "+2", "pad", "0.02", "0.35", "reverb", "25", "50", "60",
            "norm", "-1")


# ----------------------------------------------------------------------------------------------------------------

def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(root, "src", "Game", "assets", "sounds")
    for tool in ("sox", "espeak-ng"):
        if shutil.which(tool) is None:
            sys.exit(tool + " is missing: apt-get install sox espeak-ng")
    os.makedirs(out, exist_ok=True)
    rng = random.Random(20240607)

    def ogg(name, buf, quality="2"):
        write_ogg(os.path.join(out, name + ".ogg"), buf, quality)

    def wav(name, buf):
        write_wav(os.path.join(out, name + ".wav"), buf)

    ogg("bgm_title", normalise(music_title(rng), 0.8))
    ogg("bgm_wait", normalise(music_wait(rng), 0.8))
    ogg("bgm_game", normalise(music_game(rng), 0.8))
    ogg("bgm_result", normalise(music_result(rng), 0.8))

    wav("se_tap_1p", se_tap(1320.0, rng))
    wav("se_tap_2p", se_tap(880.0, rng))
    wav("se_tap_get", se_tap_get(rng))
    wav("se_start", se_start(rng))
    ogg("se_gong_start", se_gong(1, 0.0, 1.8, 720.0))
    ogg("se_gong_finsh", se_gong(3, 0.22, 1.6, 720.0))
    ogg("se_gong_final", se_gong_final(rng))
    ogg("se_finsh", se_finsh(rng))
    wav("se_btn_select", se_button(79, 86))
    wav("se_btn_close", se_button(84, 77))
    wav("se_shutter", se_shutter(rng))

    for name, text in VOICES:
        speak(text, os.path.join(out, name + ".ogg"))
    ogg("voice_kansei", cheer(rng))


if __name__ == "__main__":
    main()
