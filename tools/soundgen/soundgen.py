#!/usr/bin/env python3
"""Synthesizes the game's sounds and music into 16-bit mono WAV files.

Everything is made here from sine, triangle and FM voices, envelopes and a little filtered noise;
no recorded audio is used. The output is deterministic (fixed noise seeds), so regenerating gives
byte-identical files.

    python3 tools/soundgen/soundgen.py                 # writes every clip under assets/
    python3 tools/soundgen/soundgen.py Merge maingame  # only these clips
    python3 tools/soundgen/soundgen.py --list          # names, paths and lengths

To add a clip: write a function returning a Clip and add it to CLIPS with its resource path.
"""

import argparse
import math
import os
import random
import struct
import sys

FX_RATE = 44100
MUSIC_RATE = 22050
TWO_PI = 2.0 * math.pi

NOTE_INDEX = {"C": 0, "C#": 1, "Db": 1, "D": 2, "D#": 3, "Eb": 3, "E": 4, "F": 5, "F#": 6,
              "Gb": 6, "G": 7, "G#": 8, "Ab": 8, "A": 9, "A#": 10, "Bb": 10, "B": 11}


def hz(note):
    """'A4' -> 440.0, 'C#5' -> 554.37."""
    name, octave = note[:-1], int(note[-1])
    semis = NOTE_INDEX[name] + 12 * (octave + 1) - 69
    return 440.0 * 2.0 ** (semis / 12.0)


class Clip:
    """A float buffer at one sample rate. `circular` buffers wrap what is mixed past their end to the
    start, which is what makes a music loop seamless."""

    def __init__(self, seconds, rate, circular=False):
        self.rate = rate
        self.data = [0.0] * int(round(seconds * rate))
        self.circular = circular

    def mix(self, samples, at_seconds, gain=1.0):
        start = int(round(at_seconds * self.rate))
        data, n = self.data, len(self.data)
        for i, s in enumerate(samples):
            j = start + i
            if j >= n:
                if not self.circular:
                    break
                j %= n
            data[j] += s * gain

    def peak(self):
        return max((abs(s) for s in self.data), default=0.0)


# ---- envelopes and voices -------------------------------------------------------------------------

def envelope(n, rate, attack=0.005, tau=None, release=0.03, hold=None):
    """Smooth attack (raised cosine), then an exponential decay with time constant `tau` (or a
    sustain), and a raised-cosine release over the last `release` seconds, so every note starts and
    ends at exactly zero."""
    a = max(1, int(attack * rate))
    r = max(1, int(release * rate))
    env = [0.0] * n
    for i in range(n):
        t = i / rate
        if i < a:
            v = 0.5 - 0.5 * math.cos(math.pi * i / a)
        else:
            v = 1.0
            if tau is not None:
                v = math.exp(-(t - attack) / tau)
        left = n - 1 - i
        if left < r:
            v *= 0.5 - 0.5 * math.cos(math.pi * left / r)
        env[i] = v
    return env


def tone(freq, seconds, rate, shape="sine", attack=0.005, tau=None, release=0.03,
         glide_to=None, vibrato=(0.0, 0.0), fm=None, partials=None):
    """One note.
    shape: "sine", "triangle" (band-limited), "bell" (inharmonic partials) or "organ".
    glide_to: end frequency of an exponential slide over the note.
    vibrato: (rate Hz, depth in semitones).
    fm: (modulator ratio, index, index decay time constant or None), applied to a sine carrier.
    partials: [(ratio, amplitude, decay tau)] for additive voices (used by "bell")."""
    n = max(2, int(seconds * rate))
    env = envelope(n, rate, attack, tau, release)
    out = [0.0] * n
    phase = 0.0
    mod_phase = 0.0
    vib_rate, vib_depth = vibrato
    nyquist = rate * 0.45
    if shape == "triangle":
        harmonics = [(k, (-1) ** ((k - 1) // 2) / (k * k)) for k in range(1, 16, 2)]
    elif shape == "organ":
        harmonics = [(1, 1.0), (2, 0.35), (3, 0.18), (4, 0.06)]
    else:
        harmonics = [(1, 1.0)]
    if shape == "bell" and partials is None:
        partials = [(1.0, 1.0, 0.6), (2.76, 0.45, 0.25), (5.4, 0.25, 0.12), (8.93, 0.12, 0.06)]
    partial_phases = [0.0] * len(partials or [])
    for i in range(n):
        t = i / rate
        f = freq
        if glide_to is not None:
            f = freq * (glide_to / freq) ** (i / (n - 1))
        if vib_depth:
            f *= 2.0 ** (vib_depth * math.sin(TWO_PI * vib_rate * t) / 12.0)
        if shape == "bell":
            s = 0.0
            for p, (ratio, amp, ptau) in enumerate(partials):
                pf = f * ratio
                if pf < nyquist:
                    s += amp * math.exp(-t / ptau) * math.sin(partial_phases[p])
                partial_phases[p] += TWO_PI * pf / rate
            out[i] = s * env[i]
            continue
        if fm is not None:
            ratio, index, idx_tau = fm
            idx = index * (math.exp(-t / idx_tau) if idx_tau else 1.0)
            s = math.sin(phase + idx * math.sin(mod_phase))
            mod_phase += TWO_PI * f * ratio / rate
        else:
            s = 0.0
            for k, amp in harmonics:
                if f * k < nyquist:
                    s += amp * math.sin(k * phase)
        phase += TWO_PI * f / rate
        out[i] = s * env[i]
    return out


def noise(seconds, rate, seed, tau=0.02, attack=0.001, release=0.005, lowpass=None, highpass=None):
    """White noise through optional one-pole filters, with a decaying envelope."""
    rng = random.Random(seed)
    n = max(2, int(seconds * rate))
    env = envelope(n, rate, attack, tau, release)
    out = [0.0] * n
    lp = hp_prev_in = hp_prev_out = 0.0
    a_lp = 1.0 - math.exp(-TWO_PI * lowpass / rate) if lowpass else 1.0
    a_hp = math.exp(-TWO_PI * highpass / rate) if highpass else 0.0
    for i in range(n):
        x = rng.uniform(-1.0, 1.0)
        lp += a_lp * (x - lp)
        y = lp
        if highpass:
            hp = a_hp * (hp_prev_out + y - hp_prev_in)
            hp_prev_in, hp_prev_out = y, hp
            y = hp
        out[i] = y * env[i]
    return out


def finish(clip, peak, fade_in=0.002, fade_out=0.02):
    """Removes any DC offset, normalises to `peak` and fades the very ends (not for loops)."""
    data = clip.data
    mean = sum(data) / len(data)
    for i in range(len(data)):
        data[i] -= mean
    top = clip.peak()
    if top > 0:
        k = peak / top
        for i in range(len(data)):
            data[i] *= k
    if not clip.circular:
        fi, fo = int(fade_in * clip.rate), int(fade_out * clip.rate)
        for i in range(min(fi, len(data))):
            data[i] *= i / fi
        for i in range(min(fo, len(data))):
            data[-1 - i] *= i / fo
    return clip


# ---- effects ----------------------------------------------------------------------------------------

def button_tap():
    """A soft, short pop for every button."""
    c = Clip(0.07, FX_RATE)
    c.mix(tone(1500, 0.06, FX_RATE, attack=0.0015, tau=0.014, release=0.01, glide_to=650), 0)
    c.mix(tone(420, 0.05, FX_RATE, attack=0.002, tau=0.012, release=0.01), 0, 0.35)
    c.mix(noise(0.012, FX_RATE, seed=4, tau=0.003, highpass=3000), 0, 0.12)
    return finish(c, 0.55)


def merge():
    """A rising bloop and two sparkles: two cars became one."""
    c = Clip(0.5, FX_RATE)
    c.mix(tone(240, 0.16, FX_RATE, attack=0.004, tau=0.09, release=0.04, glide_to=820,
               fm=(2.0, 0.8, 0.05)), 0)
    c.mix(tone(hz("G6"), 0.3, FX_RATE, "bell", attack=0.002, release=0.08), 0.09, 0.45)
    c.mix(tone(hz("C7"), 0.34, FX_RATE, "bell", attack=0.002, release=0.1), 0.16, 0.4)
    return finish(c, 0.72)


def buy_car():
    """Coins changing hands: a quick two-note bell with a brush of noise."""
    c = Clip(0.62, FX_RATE)
    c.mix(noise(0.06, FX_RATE, seed=7, tau=0.015, lowpass=9000, highpass=2500), 0, 0.18)
    c.mix(tone(hz("B5"), 0.35, FX_RATE, "bell", attack=0.002, release=0.08), 0.0, 0.8)
    c.mix(tone(hz("E6"), 0.55, FX_RATE, "bell", attack=0.002, release=0.15), 0.075, 0.9)
    c.mix(tone(hz("E5"), 0.3, FX_RATE, attack=0.003, tau=0.1, release=0.08), 0.075, 0.25)
    return finish(c, 0.7)


def get_award():
    """A bright arpeggio of bells over a warm chord: a prize."""
    c = Clip(1.3, FX_RATE)
    for i, note in enumerate(["C6", "E6", "G6", "C7"]):
        c.mix(tone(hz(note), 0.5, FX_RATE, "bell", attack=0.002, release=0.12), i * 0.075, 0.55)
    c.mix(tone(hz("E7"), 0.9, FX_RATE, "bell", attack=0.002, release=0.3), 0.3, 0.35)
    c.mix(tone(hz("C7"), 0.9, FX_RATE, "bell", attack=0.002, release=0.3), 0.3, 0.35)
    for note in ["C5", "E5", "G5"]:
        c.mix(tone(hz(note), 1.0, FX_RATE, "triangle", attack=0.04, tau=0.45, release=0.25), 0.22, 0.16)
    return finish(c, 0.72)


def brass(note, seconds, rate, vibrato=(5.5, 0.0), tau=None):
    """A small FM brass voice: the modulation follows the loudness, so the attack brightens."""
    return tone(hz(note), seconds, rate, attack=0.025, tau=tau, release=0.06, vibrato=vibrato,
                fm=(1.0, 1.9, 0.35))


def level_up():
    """A rising fanfare that lands on a held major chord."""
    c = Clip(1.7, FX_RATE)
    for i, note in enumerate(["G4", "C5", "E5"]):
        c.mix(brass(note, 0.14, FX_RATE), i * 0.12, 0.5)
    for note, gain in [("G5", 0.55), ("E5", 0.35), ("C5", 0.35), ("C4", 0.25)]:
        c.mix(brass(note, 1.15, FX_RATE, vibrato=(5.5, 0.12), tau=0.9), 0.36, gain)
    for i, note in enumerate(["C7", "E7", "G7"]):
        c.mix(tone(hz(note), 0.6, FX_RATE, "bell", attack=0.002, release=0.2), 0.4 + i * 0.06, 0.18)
    return finish(c, 0.75)


def victory():
    """A longer, happy jingle for a won stage."""
    c = Clip(2.2, FX_RATE)
    seq = [("C5", 0.0, 0.1), ("E5", 0.1, 0.1), ("G5", 0.2, 0.1), ("C6", 0.3, 0.3),
           ("A5", 0.65, 0.1), ("B5", 0.75, 0.1), ("C6", 0.85, 1.2)]
    for note, at, length in seq:
        c.mix(brass(note, length + 0.05, FX_RATE, vibrato=(5.5, 0.1 if length > 1 else 0.0),
                    tau=0.8 if length > 1 else None), at, 0.5)
    for note in ["C4", "E4", "G4", "C5"]:
        c.mix(tone(hz(note), 1.3, FX_RATE, "organ", attack=0.03, tau=0.7, release=0.3), 0.85, 0.18)
    for i, note in enumerate(["G6", "C7", "E7", "G7"]):
        c.mix(tone(hz(note), 0.7, FX_RATE, "bell", attack=0.002, release=0.25), 0.9 + i * 0.07, 0.2)
    return finish(c, 0.75)


def lose():
    """Four falling notes that sag on the last one: a lost stage, gently."""
    c = Clip(1.7, FX_RATE)
    for i, note in enumerate(["G4", "F#4", "F4"]):
        c.mix(tone(hz(note), 0.26, FX_RATE, "triangle", attack=0.01, release=0.05), i * 0.27, 0.6)
    c.mix(tone(hz("E4"), 0.85, FX_RATE, "triangle", attack=0.01, tau=0.6, release=0.2,
               vibrato=(6.0, 0.25), glide_to=hz("E4") * 0.94), 0.81, 0.65)
    c.mix(tone(hz("E3"), 0.85, FX_RATE, "sine", attack=0.02, tau=0.5, release=0.2), 0.81, 0.3)
    return finish(c, 0.65)


# ---- stage effects ----------------------------------------------------------------------------------

# The smash clips must be over before the next smash of a drop: rings pass every 0.046 s, smashes land on
# 0.02 s physics steps (0.04 s apart at the closest) and a player only frees up at the end of a frame, so at
# 60 Hz a clip has 2 frames (0.033 s) to finish. One player per clip name swallows any smash that comes
# sooner. Both clips are 0.028 s with a click-fast attack and a quick decay, so each smash of a drop sounds
# at its own, higher pitch.
SMASH_SECONDS = 0.028


def stage_brick():
    """A dry crack: a ring part breaking."""
    c = Clip(SMASH_SECONDS, FX_RATE)
    c.mix(noise(SMASH_SECONDS, FX_RATE, seed=11, tau=0.006, attack=0.0003, release=0.004, lowpass=6000, highpass=600), 0)
    c.mix(tone(340, SMASH_SECONDS, FX_RATE, attack=0.0003, tau=0.008, release=0.005, glide_to=200), 0, 0.6)
    return finish(c, 0.6, fade_in=0.0002, fade_out=0.003)


def stage_ball_brick():
    """The smash: a bright, short pop whose pitch the game raises with every quick smash."""
    c = Clip(SMASH_SECONDS, FX_RATE)
    c.mix(tone(700, SMASH_SECONDS, FX_RATE, attack=0.0004, tau=0.009, release=0.005, glide_to=470, fm=(1.5, 1.6, 0.006)), 0)
    c.mix(tone(180, SMASH_SECONDS, FX_RATE, attack=0.0004, tau=0.01, release=0.005, glide_to=110), 0, 0.45)
    c.mix(noise(0.012, FX_RATE, seed=12, tau=0.003, attack=0.0002, release=0.002, highpass=1800), 0, 0.4)
    return finish(c, 0.7, fade_in=0.0002, fade_out=0.003)


def stage_game_over():
    """A low thud and a falling tone: the ball broke on a dark part."""
    c = Clip(0.9, FX_RATE)
    c.mix(tone(150, 0.25, FX_RATE, attack=0.001, tau=0.08, release=0.05, glide_to=60), 0)
    c.mix(noise(0.2, FX_RATE, seed=13, tau=0.05, lowpass=1200), 0, 0.6)
    c.mix(tone(hz("A4"), 0.6, FX_RATE, "triangle", attack=0.01, tau=0.3, release=0.15, glide_to=hz("A3")), 0.18, 0.5)
    return finish(c, 0.7)


def stage_fire_start():
    """A rising whoosh with a bright chord on top: fire mode begins."""
    c = Clip(0.8, FX_RATE)
    c.mix(noise(0.6, FX_RATE, seed=14, attack=0.2, tau=None, release=0.25, lowpass=3500, highpass=300), 0, 0.7)
    c.mix(tone(220, 0.6, FX_RATE, "triangle", attack=0.05, release=0.2, glide_to=880), 0, 0.5)
    for i, note in enumerate(["C6", "E6", "G6"]):
        c.mix(tone(hz(note), 0.3, FX_RATE, "bell", attack=0.002, release=0.08), 0.35 + i * 0.05, 0.3)
    return finish(c, 0.7)


def stage_fire_loop():
    """A soft crackling roar that loops while the fire ball burns."""
    c = Clip(1.0, FX_RATE, circular=True)
    rng = random.Random(15)
    c.mix(noise(1.0, FX_RATE, seed=16, attack=0.001, tau=None, release=0.001, lowpass=900), 0, 0.6)
    for k in range(14):
        c.mix(noise(0.02, FX_RATE, seed=100 + k, tau=0.004, highpass=2500), rng.uniform(0, 1.0), 0.5)
    return finish(c, 0.45)


def stage_jump():
    """A small soft boing: the ball lands on a ring."""
    c = Clip(0.12, FX_RATE)
    c.mix(tone(300, 0.1, FX_RATE, attack=0.002, tau=0.03, release=0.03, glide_to=520), 0)
    return finish(c, 0.45)


def stage_pass():
    """A quick bright arpeggio: the finish is reached."""
    c = Clip(1.0, FX_RATE)
    for i, note in enumerate(["C5", "E5", "G5", "C6"]):
        c.mix(tone(hz(note), 0.4, FX_RATE, "bell", attack=0.002, release=0.1), i * 0.09, 0.6)
    c.mix(tone(hz("C4"), 0.7, FX_RATE, "triangle", attack=0.01, tau=0.4, release=0.2), 0, 0.35)
    return finish(c, 0.7)


def stage_buyegg():
    """A round pop: a prize egg opens."""
    c = Clip(0.3, FX_RATE)
    c.mix(tone(500, 0.2, FX_RATE, attack=0.002, tau=0.06, release=0.04, glide_to=900, fm=(2.0, 0.6, 0.05)), 0)
    c.mix(tone(hz("E6"), 0.2, FX_RATE, "bell", attack=0.002, release=0.06), 0.06, 0.4)
    return finish(c, 0.6)


# ---- music ------------------------------------------------------------------------------------------

BPM = 120
BEAT = 60.0 / BPM
BAR = 4 * BEAT

CHORDS = {
    "C": ["C", "E", "G"], "G": ["G", "B", "D"], "Am": ["A", "C", "E"],
    "F": ["F", "A", "C"], "Em": ["E", "G", "B"],
}
PROGRESSION = ["C", "G", "Am", "F", "C", "G", "F", "G",
               "Am", "F", "C", "G", "Am", "F", "G", "G"]

# (beat in bar, note, length in beats), one list per bar.
MELODY = [
    [(0, "E5", 1), (1, "G5", 1), (2, "C6", 1.5), (3.5, "B5", 0.5)],
    [(0, "G5", 1), (1, "D5", 0.5), (1.5, "E5", 0.5), (2, "D5", 2)],
    [(0, "C5", 1), (1, "E5", 1), (2, "A5", 1.5), (3.5, "G5", 0.5)],
    [(0, "F5", 1), (1, "E5", 0.5), (1.5, "D5", 0.5), (2, "C5", 2)],
    [(0, "E5", 0.5), (0.5, "F5", 0.5), (1, "G5", 1), (2, "E5", 1), (3, "C6", 1)],
    [(0, "B5", 1), (1, "A5", 0.5), (1.5, "G5", 0.5), (2, "D5", 2)],
    [(0, "A5", 1), (1, "G5", 0.5), (1.5, "F5", 0.5), (2, "E5", 1), (3, "D5", 1)],
    [(0, "D5", 1), (1, "E5", 0.5), (1.5, "F5", 0.5), (2, "G5", 2)],
    [(0, "A5", 1.5), (1.5, "G5", 0.5), (2, "E5", 2)],
    [(0, "F5", 1), (1, "A5", 1), (2, "C6", 2)],
    [(0, "G5", 1.5), (1.5, "E5", 0.5), (2, "C5", 1), (3, "E5", 1)],
    [(0, "D5", 1), (1, "G5", 1), (2, "B5", 2)],
    [(0, "C6", 1), (1, "B5", 0.5), (1.5, "A5", 0.5), (2, "E5", 2)],
    [(0, "F5", 1), (1, "A5", 0.5), (1.5, "G5", 0.5), (2, "F5", 1), (3, "E5", 1)],
    [(0, "D5", 1), (1, "G5", 1), (2, "B5", 1), (3, "D6", 1)],
    [(0, "B5", 1.5), (1.5, "A5", 0.5), (2, "G5", 1), (3, "D5", 1)],
]


def main_game():
    """32 s at 120 BPM: 16 bars of a cheerful progression with bass, chords, a mallet melody and
    soft drums. Mixed into a circular buffer so the loop point is seamless."""
    rate = MUSIC_RATE
    c = Clip(len(PROGRESSION) * BAR, rate, circular=True)
    kick = tone(110, 0.2, rate, attack=0.002, tau=0.07, release=0.04, glide_to=42)
    snare = noise(0.14, rate, seed=11, tau=0.035, lowpass=6000, highpass=900)
    hat = noise(0.04, rate, seed=23, tau=0.008, highpass=6000)
    for bar, chord in enumerate(PROGRESSION):
        t0 = bar * BAR
        root, third, fifth = CHORDS[chord]
        # Bass: root, root on the off-beat, fifth, root.
        for beat, note, length in [(0, root + "2", 0.9), (1.5, root + "2", 0.45),
                                   (2, fifth + "2", 0.9), (3, root + "3", 0.9)]:
            c.mix(tone(hz(note), length * BEAT, rate, "organ", attack=0.006, tau=0.25, release=0.05),
                  t0 + beat * BEAT, 0.34)
        # Chords: soft electric-piano stabs on the off-beats, a quiet pad underneath.
        for beat in (0.5, 1.5, 2.5, 3.5):
            for note in (root + "4", third + "4", fifth + "4"):
                c.mix(tone(hz(note), 0.45 * BEAT, rate, attack=0.004, tau=0.12, release=0.04,
                           fm=(1.0, 1.2, 0.08)), t0 + beat * BEAT, 0.09)
        for note in (root + "3", third + "3", fifth + "3"):
            c.mix(tone(hz(note), BAR, rate, "triangle", attack=0.25, release=0.35), t0, 0.05)
        # Melody: a mallet voice (FM at ratio 4, fast-decaying brightness).
        for beat, note, length in MELODY[bar]:
            c.mix(tone(hz(note), length * BEAT + 0.25, rate, attack=0.004, tau=0.35 + 0.1 * length,
                       release=0.12, fm=(4.0, 1.6, 0.04)), t0 + beat * BEAT, 0.3)
        # Drums.
        for beat in (0, 2):
            c.mix(kick, t0 + beat * BEAT, 0.4)
        for beat in (1, 3):
            c.mix(snare, t0 + beat * BEAT, 0.12)
        for eighth in range(8):
            c.mix(hat, t0 + eighth * BEAT / 2, 0.05 if eighth % 2 else 0.03)
    return finish(c, 0.42)


# Resource path (under assets/, without ".wav") -> generator. The merge game's "sound" table names
# its clips under "Sound/".
CLIPS = {
    "Sound/BuyCar": buy_car,
    "Sound/Lose01": lose,
    "Sound/Merge": merge,
    "Sound/umenucl01": button_tap,
    "Sound/Victory01": victory,
    "Sound/GetAward": get_award,
    "Sound/level_up": level_up,
    "Sound/maingame": main_game,
    # The stage game's clips, by the names its "Music" table and sound player use.
    "GameMuice/brick": stage_brick,
    "GameMuice/ball_brick": stage_ball_brick,
    "GameMuice/game_over": stage_game_over,
    "GameMuice/fire_start": stage_fire_start,
    "GameMuice/fire_loop": stage_fire_loop,
    "GameMuice/jump": stage_jump,
    "GameMuice/pass": stage_pass,
    "GameMuice/buyegg1": stage_buyegg,
}


def write_wav(path, clip):
    pcm = bytearray()
    for s in clip.data:
        v = int(round(max(-1.0, min(1.0, s)) * 32767))
        pcm += struct.pack("<h", v)
    header = b"RIFF" + struct.pack("<I", 36 + len(pcm)) + b"WAVE"
    header += b"fmt " + struct.pack("<IHHIIHH", 16, 1, 1, clip.rate, clip.rate * 2, 2, 16)
    header += b"data" + struct.pack("<I", len(pcm))
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(header + bytes(pcm))


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    default_out = os.path.normpath(os.path.join(here, "..", "..", "assets"))
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("names", nargs="*", help="clip names or resource paths (default: all)")
    ap.add_argument("--out", default=default_out, help="assets folder (default: %(default)s)")
    ap.add_argument("--list", action="store_true", help="list the clips and exit")
    args = ap.parse_args()

    wanted = list(CLIPS)
    if args.names:
        by_name = {p.split("/")[-1]: p for p in CLIPS}
        unknown = [n for n in args.names if n not in CLIPS and n not in by_name]
        if unknown:
            sys.exit("unknown clip(s): " + ", ".join(unknown))
        wanted = [CLIPS.get(n) and n or by_name[n] for n in args.names]

    total = 0
    for path in wanted:
        if args.list:
            print(path)
            continue
        clip = CLIPS[path]()
        file = os.path.join(args.out, path + ".wav")
        write_wav(file, clip)
        size = os.path.getsize(file)
        total += size
        print(f"{path:24s} {len(clip.data) / clip.rate:6.2f} s  {clip.rate} Hz  peak {clip.peak():.2f}  {size / 1024:7.1f} KiB")
    if not args.list:
        print(f"total {total / 1024:.1f} KiB")


if __name__ == "__main__":
    main()
