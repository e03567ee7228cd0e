namespace Tessera;

/// <summary>The instruments melodies are played on.</summary>
public enum BackgroundInstruments
{
    Cello_Pizzt = 0,
    Cello_Susvib = 1,
    Flute = 2,
    Harp = 3,
    Marimba = 4,
    Organ = 5,
    Piano = 6,
    Viola_Susvib = 7,
    Violin = 8,
    Xylo = 9,
    NUM_BACKGROUND_INSTRUMENTS = 10,
}
