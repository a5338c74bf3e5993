namespace SplineRacer.Game.Screens;

/// <summary>A race time as the screens show it: minutes, seconds and hundredths, "0:31.42".</summary>
public static class RaceTimeText
{
    public static string Format(int hundredths)
    {
        if (hundredths < 0) hundredths = 0;
        int minutes = hundredths / 6000;
        int seconds = hundredths / 100 % 60;
        return $"{minutes}:{seconds:00}.{hundredths % 100:00}";
    }
}
