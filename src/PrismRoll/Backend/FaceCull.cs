namespace PrismRoll.Backend;

/// <summary>Which faces a material hides: read from its "_Cull" float (0 none, 1 front, 2 back, the default).</summary>
internal enum FaceCull { None, Front, Back }
