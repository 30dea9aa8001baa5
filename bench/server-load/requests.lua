-- wrk script: POSTs form bodies read from a file, one a line, in random order, and stops each
-- thread after a set number of answers so a run is bounded in count as well as in time.
-- Arguments after "--": BODIES_FILE ROUTE ANSWERS_PER_THREAD

local bodies = {}
local limit = 0
local answers = 0

function init(args)
    for line in io.lines(args[1]) do
        bodies[#bodies + 1] = line
    end
    wrk.method = "POST"
    wrk.path = args[2]
    wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"
    limit = tonumber(args[3])
    math.randomseed(os.time() + math.floor(os.clock() * 1000000) + #tostring({}))
end

function request()
    return wrk.format(nil, nil, nil, bodies[math.random(#bodies)])
end

function response(status, headers, body)
    answers = answers + 1
    if answers >= limit then
        wrk.thread:stop()
    end
end
