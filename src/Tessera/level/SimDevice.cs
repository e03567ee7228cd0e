namespace Tessera;

/// <summary>Phones whose safe areas the editor can simulate.</summary>
public enum SimDevice
{
    None = 0,
    iPhoneX = 1,
    iPhoneXsMax = 2,
    WIERD = 3,
    NUM_SIM_DEVICES = 4,
}
