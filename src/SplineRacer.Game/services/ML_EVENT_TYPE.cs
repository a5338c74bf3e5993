/*
 * Numbers the milestones from 0; the figure that ends a name is not its value, as fs_level_win_5
 * is 7.
 */
namespace SplineRacer.Game.Services;

/// <summary>Milestone events of the tracker vocabulary.</summary>
public enum ML_EVENT_TYPE
{
    fs_total_session_1 = 0,
    fs_total_session_2 = 1,
    fs_total_session_4 = 2,
    fs_total_session_6 = 3,
    fs_force_ad_success_5 = 4,
    fs_force_ad_success_8 = 5,
    fs_force_ad_success_10 = 6,
    fs_level_win_5 = 7,
    fs_level_win_10 = 8,
    fs_level_win_15 = 9,
    fs_level_win_20 = 10,
}
