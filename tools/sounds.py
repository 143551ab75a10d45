"""Synthesises the game's own sounds and writes their content files: the WAV files under content/sounds/ (three
UI clicks, a confirm and a back sound, a menu music loop), the audio clip assets and the click collection under
content/assets/audio/, the mixer with its groups, exposed volumes and snapshots, and the audio-source settings
under content/templates/audio/. Everything is computed, nothing is random: a second run writes the same bytes.
Every WAV file names this tool in its INFO comment. Run: python3 tools/sounds.py"""
import math
import os
import struct

from content_files import ROOT, header, write

TOOL = "sounds.py"
RATE = 22050


# ---------------------------------------------------------------- writing

def wav_bytes(samples):
    """16-bit mono PCM with an INFO list that names the tool."""
    pcm = b"".join(struct.pack("<h", max(-32767, min(32767, round(s * 32767)))) for s in samples)
    comment = header(TOOL).strip().lstrip("/ ").encode("ascii") + b"\0"
    software = f"tools/{TOOL}".encode("ascii") + b"\0"

    def sub(tag, body):
        padded = body + (b"\0" if len(body) % 2 else b"")
        return tag + struct.pack("<I", len(body)) + padded

    info = b"INFO" + sub(b"ICMT", comment) + sub(b"ISFT", software)
    fmt = struct.pack("<HHIIHH", 1, 1, RATE, RATE * 2, 2, 16)
    chunks = sub(b"fmt ", fmt) + sub(b"LIST", info) + sub(b"data", pcm)
    return b"RIFF" + struct.pack("<I", 4 + len(chunks)) + b"WAVE" + chunks


def write_wav(name, samples):
    path = os.path.join(ROOT, "sounds", name + ".wav")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(wav_bytes(samples))


def normalise(samples, peak):
    top = max(abs(s) for s in samples) or 1.0
    return [s * peak / top for s in samples]


# ---------------------------------------------------------------- voices

def note(n):
    """Frequency of MIDI note n."""
    return 440.0 * 2.0 ** ((n - 69) / 12.0)


def tone(buffer, start, freq, seconds, level, attack=0.005, decay=8.0, harmonics=((1, 1.0),), wrap=False):
    """Adds a decaying tone to buffer from sample start; with wrap, what runs past the end comes in at the start."""
    count = int(seconds * RATE)
    length = len(buffer)
    for i in range(count):
        t = i / RATE
        env = min(1.0, t / attack) * math.exp(-decay * t)
        # the last 5 ms fade to nothing, so no note ends in a click
        env *= min(1.0, (count - i) / (0.005 * RATE))
        value = sum(a * math.sin(2 * math.pi * freq * h * t) for h, a in harmonics)
        k = start + i
        if k >= length:
            if not wrap:
                break
            k %= length
        buffer[k] += level * env * value


def pad(buffer, start, freqs, seconds, level):
    """A soft chord: slow rise, slow fall, slightly detuned pairs."""
    count = int(seconds * RATE)
    length = len(buffer)
    for i in range(count):
        t = i / RATE
        env = math.sin(math.pi * i / count) ** 2
        value = 0.0
        for f in freqs:
            value += math.sin(2 * math.pi * f * t) + 0.5 * math.sin(2 * math.pi * f * 1.003 * t)
        buffer[(start + i) % length] += level * env * value / len(freqs)


# ---------------------------------------------------------------- sounds

def click(freq):
    buffer = [0.0] * int(0.06 * RATE)
    tone(buffer, 0, freq, 0.06, 1.0, attack=0.0008, decay=70.0, harmonics=((1, 1.0), (2.01, 0.3)))
    return normalise(buffer, 0.5)


def two_notes(first, second, seconds):
    buffer = [0.0] * int(seconds * RATE)
    bell = ((1, 1.0), (2, 0.35), (3, 0.12))
    tone(buffer, 0, note(first), seconds * 0.5, 1.0, decay=18.0, harmonics=bell)
    tone(buffer, int(seconds * 0.4 * RATE), note(second), seconds * 0.6, 1.0, decay=12.0, harmonics=bell)
    return normalise(buffer, 0.55)


def menu_music():
    """Four bars of C, A minor, F and G at 160 beats a minute (6 s), made to loop without a seam."""
    beat = 60.0 / 160.0
    bar = 4 * beat
    buffer = [0.0] * int(4 * bar * RATE)
    chords = [(48, [60, 64, 67]), (45, [57, 60, 64]), (41, [57, 60, 65]), (43, [55, 59, 62])]
    arpeggio = [0, 1, 2, 1, 0, 2, 1, 2]
    for b, (bass, triad) in enumerate(chords):
        start = int(b * bar * RATE)
        pad(buffer, start, [note(n) for n in triad], bar * 1.15, 0.22)
        for k in range(4):
            at = start + int(k * beat * RATE)
            tone(buffer, at, note(bass), beat * 0.95, 0.35, attack=0.01, decay=3.0, harmonics=((1, 1.0), (2, 0.25)), wrap=True)
        for k, pick in enumerate(arpeggio):
            at = start + int(k * beat / 2 * RATE)
            tone(buffer, at, note(triad[pick] + 12), beat * 1.5, 0.16, decay=5.0, harmonics=((1, 1.0), (3, 0.08)), wrap=True)
    return normalise(buffer, 0.7)


# ---------------------------------------------------------------- content files

def clip_asset(name):
    write(TOOL, f"assets/audio/{name}.json", {"type": "Engine.AudioClip", "File": f"sounds/{name}.wav"})


def setting(name, group, volume, loop=False):
    write(TOOL, f"templates/audio/{name}.json", {
        "name": name,
        "components": [{
            "type": "Engine.AudioSource",
            "OutputAudioMixerGroup": f"@asset:audio/{group}",
            "Volume": volume,
            "Loop": loop,
            "PlayOnAwake": False,
        }],
    })


def mixer():
    write(TOOL, "assets/audio/Mixer.json", {
        "type": "Engine.AudioMixer",
        "Groups": ["@asset:audio/Master", "@asset:audio/Music", "@asset:audio/Effects"],
        "ExposedParameters": [
            {"Name": "MasterVolume", "Group": "@asset:audio/Master"},
            {"Name": "MusicVolume", "Group": "@asset:audio/Music"},
            {"Name": "EffectsVolume", "Group": "@asset:audio/Effects"},
        ],
        "Snapshots": ["@asset:audio/Normal", "@asset:audio/Paused"],
    })
    write(TOOL, "assets/audio/Master.json", {"type": "Engine.AudioMixerGroup", "AudioMixer": "@asset:audio/Mixer"})
    for group in ("Music", "Effects"):
        write(TOOL, f"assets/audio/{group}.json",
              {"type": "Engine.AudioMixerGroup", "AudioMixer": "@asset:audio/Mixer", "Parent": "@asset:audio/Master"})
    write(TOOL, "assets/audio/Normal.json", {"type": "Engine.AudioMixerSnapshot", "AudioMixer": "@asset:audio/Mixer"})
    # behind a pause screen the music steps back and the world's effects fall silent
    write(TOOL, "assets/audio/Paused.json", {
        "type": "Engine.AudioMixerSnapshot", "AudioMixer": "@asset:audio/Mixer",
        "Values": {"MusicVolume": -12, "EffectsVolume": -80},
    })


def main():
    clicks = {"Click1": 1760.0, "Click2": 1975.5, "Click3": 2217.5}
    for name, freq in clicks.items():
        write_wav(name, click(freq))
        clip_asset(name)
    write_wav("Confirm", two_notes(76, 83, 0.22))
    clip_asset("Confirm")
    write_wav("Back", two_notes(83, 76, 0.2))
    clip_asset("Back")
    write_wav("MenuMusic", menu_music())
    clip_asset("MenuMusic")

    write(TOOL, "assets/audio/Clicks.json", {
        "type": "Quillon.Audio.AudioCollection",
        "collection": [f"@asset:audio/{name}" for name in clicks],
        "setting": "@template:audio/UISetting",
    })
    mixer()
    setting("DefaultSetting", "Effects", 1.0)
    setting("UISetting", "Effects", 0.8)
    # the track player fades music in from its setting's volume
    setting("MusicSetting", "Music", 0.0, loop=True)


if __name__ == "__main__":
    main()
