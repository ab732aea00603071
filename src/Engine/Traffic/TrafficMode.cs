namespace Kerbside.Traffic;

/// <summary>What an approach to a junction tells its drivers: go, wait (amber, or give way), or stop.</summary>
public enum TrafficMode
{
    Go = 0,
    Wait = 1,
    Stop = 2,
}
