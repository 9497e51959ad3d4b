global using Tuvo.Core.Backend;
global using Tuvo_Server;
