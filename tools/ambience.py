"""Synthesises the biome ambience of the play scene and writes its content files: the loops
content/sounds/Ambience<Name>.wav (wind, birds, insects, rain and frogs, each seamless), their clip assets under
content/assets/audio/ambience/, and the template templates/worlds/BetterSounds.json that carries the ambience
component with the clips of each biome. Computed from a fixed seed: a second run writes the same bytes.
Run: python3 tools/ambience.py"""
import math
import os

from content_files import ROOT, write
from sounds import RATE, normalise, wav_bytes

TOOL = "ambience.py"
SECONDS = 8.0
FADE = 0.5  # seconds of the noise beds' end blended into their start, so the loop has no seam


class Noise:
    """A small deterministic generator (64-bit LCG): white noise in -1..1 and uniform picks."""

    def __init__(self, seed):
        self.state = seed & 0xFFFFFFFFFFFFFFFF

    def next(self):
        self.state = (self.state * 6364136223846793005 + 1442695040888963407) & 0xFFFFFFFFFFFFFFFF
        return ((self.state >> 33) / float(1 << 31)) * 2.0 - 1.0

    def uniform(self, low, high):
        return low + (self.next() + 1.0) * 0.5 * (high - low)


def length():
    return int(SECONDS * RATE)


def looped_bed(noise, make):
    """A noise bed of the loop's length: make(noise, count) gives count samples; the extra tail fades into the head."""
    n, fade = length(), int(FADE * RATE)
    raw = make(noise, n + fade)
    out = raw[:n]
    for i in range(fade):
        w = i / fade
        out[i] = out[i] * w + raw[n + i] * (1.0 - w)
    return out


def wind(noise, count, cutoff, gust_rate, depth):
    """Low-passed noise swelling slowly, as a breeze does."""
    a = 1.0 - math.exp(-2 * math.pi * cutoff / RATE)
    y1 = y2 = 0.0
    out = []
    for i in range(count):
        y1 += a * (noise.next() - y1)
        y2 += a * (y1 - y2)
        t = i / RATE
        swell = 1.0 - depth + depth * (0.5 + 0.5 * math.sin(2 * math.pi * gust_rate * t) * math.sin(2 * math.pi * gust_rate * 0.37 * t + 1.3))
        out.append(y2 * swell)
    return out


def hiss(noise, count, highpass):
    """Noise with its lows taken out: the patter of rain."""
    a = 1.0 - math.exp(-2 * math.pi * highpass / RATE)
    low = 0.0
    out = []
    for _ in range(count):
        x = noise.next()
        low += a * (x - low)
        out.append(x - low)
    return out


def add(buffer, start, samples, level):
    n = len(buffer)
    for i, s in enumerate(samples):
        buffer[(start + i) % n] += level * s


def chirp(f0, f1, seconds, vibrato=0.0):
    """A bird's note: a sweep from f0 to f1 under a quick swell."""
    count = int(seconds * RATE)
    phase, out = 0.0, []
    for i in range(count):
        t = i / count
        f = f0 + (f1 - f0) * t + vibrato * math.sin(2 * math.pi * 28 * i / RATE)
        phase += 2 * math.pi * f / RATE
        out.append(math.sin(math.pi * t) ** 2 * math.sin(phase))
    return out


def croak(freq, seconds):
    """A frog's call: a low tone pulsed quickly."""
    count = int(seconds * RATE)
    return [math.sin(math.pi * i / count) * (0.5 + 0.5 * math.sin(2 * math.pi * 22 * i / RATE)) ** 2
            * (math.sin(2 * math.pi * freq * i / RATE) + 0.4 * math.sin(2 * math.pi * 2 * freq * i / RATE)) for i in range(count)]


def insect_train(freq, pulse_rate, seconds, duty=0.5):
    """Crickets and cicadas: a high tone switched on and off quickly."""
    count = int(seconds * RATE)
    out = []
    for i in range(count):
        t = i / RATE
        gate = 1.0 if (t * pulse_rate) % 1.0 < duty else 0.0
        out.append(gate * math.sin(math.pi * i / count) * math.sin(2 * math.pi * freq * t))
    return out


def birds(buffer, noise, calls, low, high, level):
    for _ in range(calls):
        at = int(noise.uniform(0, len(buffer)))
        f = noise.uniform(low, high)
        notes = int(noise.uniform(2, 5))
        for k in range(notes):
            seconds = noise.uniform(0.06, 0.14)
            add(buffer, at, chirp(f, f * noise.uniform(0.75, 1.35), seconds, vibrato=noise.uniform(0, 120)), level)
            at += int((seconds + noise.uniform(0.03, 0.09)) * RATE)


def forest():
    noise = Noise(11)
    buffer = looped_bed(noise, lambda n, c: wind(n, c, 380, 0.11, 0.5))
    buffer = [s * 3.0 for s in buffer]
    birds(buffer, noise, 9, 2400, 4200, 0.22)
    return normalise(buffer, 0.5)


def forest_brook():
    noise = Noise(17)
    bed = looped_bed(noise, lambda n, c: wind(n, c, 900, 0.4, 0.3))
    buffer = [s * 2.0 for s in bed]
    for _ in range(40):  # water running over stones
        f = noise.uniform(500, 1400)
        add(buffer, int(noise.uniform(0, len(buffer))), chirp(f, f * 1.6, noise.uniform(0.02, 0.05)), 0.05)
    birds(buffer, noise, 5, 3000, 5000, 0.16)
    return normalise(buffer, 0.5)


def grassland():
    noise = Noise(23)
    buffer = looped_bed(noise, lambda n, c: wind(n, c, 650, 0.17, 0.6))
    buffer = [s * 3.0 for s in buffer]
    for k in range(6):  # crickets, one after another
        add(buffer, int(k * len(buffer) / 6 + noise.uniform(0, 3000)), insect_train(4600 + 120 * k, 28, 0.9, 0.45), 0.05)
    birds(buffer, noise, 3, 1800, 2600, 0.14)
    return normalise(buffer, 0.5)


def savannah():
    noise = Noise(31)
    buffer = looped_bed(noise, lambda n, c: wind(n, c, 260, 0.07, 0.7))
    buffer = [s * 3.5 for s in buffer]
    n = len(buffer)
    # a cicada chorus swelling and falling twice over the loop (whole cycles, so the loop has no seam)
    for i in range(n):
        swell = 0.5 - 0.5 * math.cos(2 * math.pi * 2 * i / n)
        t = i / RATE
        gate = 0.6 + 0.4 * math.sin(2 * math.pi * 90 * t)
        buffer[i] += 0.035 * swell * gate * math.sin(2 * math.pi * 5200 * t)
    birds(buffer, noise, 2, 900, 1300, 0.12)  # a far-off call
    return normalise(buffer, 0.5)


def rain_forest():
    noise = Noise(47)
    rain = looped_bed(noise, lambda n, c: hiss(n, c, 1800))
    buffer = [s * 0.25 for s in rain]
    for _ in range(60):  # drops off the leaves
        f = noise.uniform(1200, 2600)
        add(buffer, int(noise.uniform(0, len(buffer))), chirp(f, f * 0.6, 0.025), 0.12)
    for k in range(5):
        add(buffer, int(noise.uniform(0, len(buffer))), croak(noise.uniform(180, 320), 0.35), 0.2)
    birds(buffer, noise, 4, 1500, 3200, 0.15)
    return normalise(buffer, 0.5)


# clip name -> (synthesis, biome list of the ambience component)
CLIPS = {
    "Forest": (forest, "forestSounds"),
    "ForestBrook": (forest_brook, "forestSounds"),
    "Grassland": (grassland, "grasslandSounds"),
    "Savannah": (savannah, "savannahSounds"),
    "RainForest": (rain_forest, "rainForestSounds"),
}


def main():
    lists = {"grasslandSounds": [], "rainForestSounds": [], "forestSounds": [], "savannahSounds": []}
    for name, (make, biome_list) in CLIPS.items():
        path = os.path.join(ROOT, "sounds", f"Ambience{name}.wav")
        with open(path, "wb") as f:
            f.write(wav_bytes(make()))
        write(TOOL, f"assets/audio/ambience/{name}.json", {"type": "Engine.AudioClip", "File": f"sounds/Ambience{name}.wav"})
        lists[biome_list].append(f"@asset:audio/ambience/{name}")
    component = {"type": "Brickwild.BetterSoundsMod", "volume": 0.6, "outputGroup": "@asset:audio/Effects"}
    component.update(lists)
    write(TOOL, "templates/worlds/BetterSounds.json", {"name": "BetterSounds", "components": [component]})


if __name__ == "__main__":
    main()
