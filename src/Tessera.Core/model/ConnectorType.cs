namespace Tessera;

// The triple N is part of the level files and must not be corrected.
public enum ConnectorType
{
    CONNNECTOR_A = 0,
    CONNNECTOR_B = 1,
    CONNNECTOR_C = 2,
    CONNNECTOR_D = 3,
    CONNNECTOR_E = 4,
    NUM_CONNECTOR_TYPES = 5,
    NONE = 6,
}
