#!/usr/bin/env python3
"""Writes the game's short generated audio clips into content/audio/ (16-bit mono WAV).

Run from the repository root: python3 tools/generate_audio.py
The clips are committed; run this again only to change them.
"""
import math
import struct
import wave
from pathlib import Path

RATE = 22050
OUT = Path(__file__).resolve().parent.parent / "content" / "audio"


def note(freq, t):
    return math.sin(2 * math.pi * freq * t)


def envelope(t, length, attack=0.02, release=0.25):
    if t < attack:
        return t / attack
    if t > length - release:
        return max(0.0, (length - t) / release)
    return 1.0


def write(name, samples):
    OUT.mkdir(parents=True, exist_ok=True)
    with wave.open(str(OUT / name), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        frames = b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s)) * 32000)) for s in samples)
        w.writeframes(frames)


def music(chords, beat, melody, volume):
    """A looping pad of chords with a plucked melody on top; the loop ends where it starts (silence at both ends)."""
    length = beat * len(melody)
    out = []
    for i in range(int(length * RATE)):
        t = i / RATE
        chord = chords[int(t / (beat * 4)) % len(chords)]
        pad = sum(note(f, t) for f in chord) / len(chord) * 0.35
        step = int(t / beat)
        local = t - step * beat
        freq = melody[step]
        pluck = note(freq, t) * math.exp(-local * 5.0) * 0.5 if freq else 0.0
        fade = min(1.0, t / 0.05, (length - t) / 0.05)
        out.append((pad + pluck) * volume * fade)
    return out


def click():
    length = 0.06
    out = []
    for i in range(int(length * RATE)):
        t = i / RATE
        out.append((note(1800, t) * 0.6 + note(900, t) * 0.4) * math.exp(-t * 70) * 0.9)
    return out


C, D, E, F, G, A, B = 261.63, 293.66, 329.63, 349.23, 392.00, 440.00, 493.88

# Menu: calm, major, slow.
write("MetaAmbient.wav", music(
    chords=[(C / 2, E / 2, G / 2), (A / 4, C / 2, E / 2), (F / 4, A / 4, C / 2), (G / 4, B / 4, D / 2)],
    beat=0.5,
    melody=[E, G, C * 2, G, A, C * 2, E, 0, F, A, C * 2, A, G, B, D * 2, 0],
    volume=0.45))

# Journey: a walking rhythm in a minor key.
write("CoreAmbient.wav", music(
    chords=[(A / 4, C / 2, E / 2), (F / 4, A / 4, C / 2), (C / 2, E / 2, G / 2), (G / 4, B / 4, D / 2)],
    beat=0.375,
    melody=[A, C * 2, E * 2, C * 2, A, F, A, C * 2, G, C * 2, E * 2, G, B, D * 2, G, 0],
    volume=0.45))

write("ButtonClick.wav", click())
