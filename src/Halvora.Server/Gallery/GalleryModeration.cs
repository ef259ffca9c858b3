using Halvora.Game.Gallery;
using Halvora.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Gallery;

/// <summary>
/// What an operator does with a reported stage after looking at it: keep it in the gallery. The
/// stage is shown again and its count of reports starts over; the installs that reported it stay
/// recorded, so they cannot hide it again on their own.
/// </summary>
public static class GalleryModeration
{
    /// <summary>False when there is no stage of that id.</summary>
    public static async Task<bool> UnhideAsync(ServerDb db, string id, CancellationToken token) =>
        GalleryStageGate.IsId(id)
        && await db.GalleryStages.Where(s => s.Id == id)
            .ExecuteUpdateAsync(u => u.SetProperty(s => s.Hidden, false).SetProperty(s => s.Reports, 0), token) == 1;
}
