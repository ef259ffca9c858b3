/*
 * Lets a stage's wind zones be registered with the simulation.
 */
using HLV.Payload;

namespace HLV.Domain;

public interface IWind
{
    void RegisterWind(WindPayload payload);
}
